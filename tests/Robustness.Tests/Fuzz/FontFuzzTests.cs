using System.Buffers.Binary;
using CsCheck;
using Engine.RaylibHost;
using Game;
using Game.Content;
using Xunit;

namespace Robustness.Tests.Fuzz;

/// <summary>
/// The UI font file: every cut and every garbled table offset is refused by the check before the native parser sees the bytes,
/// and random damage either is refused or, when the check passes it, is drawn by the native parser without a crash (in a child
/// process, so that a crash would end that process and name the file, not end the test run).
/// </summary>
public sealed class FontFuzzTests(ITestOutputHelper output)
{
    private const string Target = "font";
    private const int DefaultCases = 1_000;
    /// <summary>Fonts that passed the check handed to the native parser: a few in CI, many in a long run.</summary>
    private static readonly int DrawnPerRun = Environment.GetEnvironmentVariable("FUZZ_SECONDS") is { Length: > 0 } ? 2000 : 40;
    private static readonly byte[] Font = File.ReadAllBytes(Path.Combine(ContentPaths.Root, "fonts", "DejaVuSans.ttf"));
    private static readonly int[] Codepoints = TextRenderer.Codepoints();

    public static TheoryData<string> Saved => FuzzRun.Saved(Target);

    [Fact]
    public void The_shipped_font_passes_the_check()
    {
        Assert.Null(FontFileCheck.Problem(Font, Codepoints));
    }

    [Fact]
    public void Every_cut_of_the_font_between_1000_and_300000_bytes_is_refused()
    {
        var passed = new List<int>();
        for (var n = 1000; n <= 300_000; n++)
            if (FontFileCheck.Problem(Font.AsSpan(0, n), Codepoints) is null) passed.Add(n);
        Assert.Empty(passed);
    }

    [Fact]
    public void A_table_moved_past_the_end_or_made_longer_than_the_file_is_refused_naming_the_table()
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(Font.AsSpan(4));
        var random = new Random(11);
        for (var t = 0; t < tables; t++)
        {
            var rec = 12 + 16 * t;
            var tag = System.Text.Encoding.ASCII.GetString(Font, rec, 4);
            foreach (var (field, value) in new[] { (8, (uint)Font.Length), (8, uint.MaxValue - 3), (12, (uint)Font.Length), (12, (uint)random.Next(Font.Length, int.MaxValue)) })
            {
                var bad = (byte[])Font.Clone();
                BinaryPrimitives.WriteUInt32BigEndian(bad.AsSpan(rec + field), value);
                var problem = FontFileCheck.Problem(bad, Codepoints);
                Assert.NotNull(problem);
                Assert.Contains($"'{tag}'", problem, StringComparison.Ordinal);
            }
        }
    }

    [Fact]
    public void Randomly_damaged_fonts_are_refused_or_drawn_by_the_native_parser_without_a_crash()
    {
        var accepted = new List<byte[]>();
        int passed = 0, refused = 0;
        FuzzRun.Run(Target, Damaged(), input =>
        {
            if (FontFileCheck.Problem(input, Codepoints) is null)
            {
                passed++;
                if (accepted.Count < DrawnPerRun && !input.AsSpan().SequenceEqual(Font)) accepted.Add(input);
            }
            else refused++;
        }, output, DefaultCases);
        output.WriteLine($"font: {refused} damaged fonts refused, {passed} passed the check, {accepted.Count} of them go to the native parser");
        FuzzRun.AssertBothSides(passed, refused);
        Draw(accepted);
    }

    [Theory]
    [MemberData(nameof(Saved))]
    public void Saved_fonts_are_refused_or_drawn_without_a_crash(string file) => Draw([FuzzRun.ReadSaved(file)]);

    /// <summary>1 to 4 bytes set at random: half of them in the table directory and the small tables the parser reads first.</summary>
    private static Gen<byte[]> Damaged()
    {
        var header = 12 + 16 * BinaryPrimitives.ReadUInt16BigEndian(Font.AsSpan(4));
        var where = Gen.Frequency((1, Gen.Int[0, header - 1]), (1, Gen.Int[0, Font.Length - 1]));
        return Gen.Select(where, Gen.Byte).Array[1, 4].Select(edits =>
        {
            var copy = (byte[])Font.Clone();
            foreach (var (at, value) in edits) copy[at] = value;
            return copy;
        });
    }

    /// <summary>Hands the fonts to the native parser in a child process; a crash there fails the test and saves the font.</summary>
    private void Draw(IReadOnlyList<byte[]> fonts)
    {
        if (fonts.Count == 0) return;
        var dir = Directory.CreateTempSubdirectory("font-fuzz-").FullName;
        try
        {
            var files = new List<string>();
            for (var i = 0; i < fonts.Count; i++)
            {
                var f = Path.Combine(dir, $"{i:000}.ttf");
                File.WriteAllBytes(f, fonts[i]);
                files.Add(f);
            }
            using var child = ChildProgram.Start("FontChild", files);
            var stdout = child.StandardOutput.ReadToEnd();
            var stderr = child.StandardError.ReadToEnd();
            Assert.True(child.WaitForExit(120_000), "the font child did not finish");
            var done = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith(dir, StringComparison.Ordinal)).ToArray();
            if (child.ExitCode != 0)
            {
                var crashed = done.Length < fonts.Count ? fonts[done.Length] : fonts[^1];
                var saved = Path.Combine(SourceRegressions(), $"crash-{Guid.NewGuid():N}.ttf");
                File.WriteAllBytes(saved, crashed);
                Assert.Fail($"the native font parser crashed (exit {child.ExitCode}) on a font the check passed; saved as {saved}\n{stderr}");
            }
            Assert.Equal(fonts.Count, done.Length);
            output.WriteLine($"font: the native parser drew {done.Count(l => l.EndsWith(" ok", StringComparison.Ordinal))} of {fonts.Count} fonts, none crashed");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string SourceRegressions([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        var dir = Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(here))!, "Regressions", Target);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
