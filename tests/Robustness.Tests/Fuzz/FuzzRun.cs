using System.Globalization;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using CsCheck;
using Xunit;

namespace Robustness.Tests.Fuzz;

/// <summary>
/// Runs a fuzz target: a fixed number of cases from a fixed seed (FUZZ_CASES, default 10,000), or for as long as FUZZ_SECONDS says
/// from a fresh seed each run (FUZZ_SEED picks one). A failing input is saved under Regressions/TARGET/ in the source tree, where
/// the target's replay test picks it up as a regression case from then on.
/// </summary>
internal static class FuzzRun
{
    public const int DefaultCases = 10_000;

    /// <summary>Cases run, by target, for the summary line of a long run.</summary>
    public static long CasesOf(string target) => Counts.TryGetValue(target, out var n) ? n : 0;

    private static readonly Dictionary<string, long> Counts = new();

    public static void Run(string target, Gen<byte[]> inputs, Action<byte[]> property, ITestOutputHelper? output = null, int? cases = null)
    {
        var seconds = Number("FUZZ_SECONDS");
        var iterations = seconds is null ? Number("FUZZ_CASES") ?? cases ?? DefaultCases : -1;
        var seed = Environment.GetEnvironmentVariable("FUZZ_SEED")
                   ?? (seconds is null ? new PCG(1, (ulong)StableHash(target)).ToString() : null);
        byte[]? smallest = null;
        Exception? firstFailure = null;
        long ran = 0;
        void Checked(byte[] input)
        {
            Interlocked.Increment(ref ran);
            try
            {
                property(input);
            }
            catch (Exception ex)
            {
                lock (Counts)
                {
                    firstFailure ??= ex;
                    if (smallest is null || input.Length < smallest.Length) smallest = input;
                }
                throw;
            }
        }
        try
        {
            inputs.Sample(Checked, seed: seed, iter: iterations, time: (int)(seconds ?? -1), threads: 1, print: Show);
        }
        catch (Exception ex) when (smallest is not null)
        {
            var saved = Save(target, smallest);
            Assert.Fail($"fuzz target '{target}' failed; the smallest failing input is saved as {saved} and replays as a regression case " +
                        $"from now on.\n{firstFailure?.GetType().Name}: {firstFailure?.Message}\n{ex.Message}");
        }
        finally
        {
            lock (Counts) Counts[target] = Counts.GetValueOrDefault(target) + ran;
        }
        output?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fuzz {target}: {ran} cases, seed {seed ?? "random"}, no failure"));
    }

    /// <summary>
    /// Fails when the inputs hardly reach one side of a loader's checks: each side must get at least a hundredth of the cases, so
    /// that a generator that only makes garbage (or only valid files) is noticed.
    /// </summary>
    public static void AssertBothSides(int accepted, int refused)
    {
        var least = Math.Max(1, (accepted + refused) / 100);
        Assert.True(accepted >= least && refused >= least, $"the inputs should reach both sides of the checks: {accepted} accepted, {refused} refused");
    }

    /// <summary>The regression inputs saved for a target, as test data (file names relative to the output folder).</summary>
    public static TheoryData<string> Saved(string target)
    {
        var data = new TheoryData<string>();
        var dir = Path.Combine(AppContext.BaseDirectory, "Regressions", target);
        if (Directory.Exists(dir))
            foreach (var f in Directory.GetFiles(dir).Order(StringComparer.Ordinal)) data.Add(Path.GetRelativePath(AppContext.BaseDirectory, f));
        return data;
    }

    public static byte[] ReadSaved(string relative) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, relative));

    private static string Save(string target, byte[] input)
    {
        var name = Convert.ToHexString(SHA256.HashData(input))[..12].ToLowerInvariant();
        var dir = Path.Combine(SourceFolder(), "Regressions", target);
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, $"found-{name}.bin");
        File.WriteAllBytes(path, input);
        return path;
    }

    private static string SourceFolder([CallerFilePath] string here = "") =>
        Path.GetDirectoryName(Path.GetDirectoryName(here)) is { } dir && Directory.Exists(dir) ? dir : AppContext.BaseDirectory;

    private static string Show(byte[] input)
    {
        var text = System.Text.Encoding.UTF8.GetString(input);
        return text.Length <= 400 ? text : text[..400] + $"… ({input.Length} bytes)";
    }

    private static long? Number(string name) =>
        long.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : null;

    private static int StableHash(string s)
    {
        var h = 17;
        foreach (var c in s) h = unchecked(h * 31 + c);
        return h & int.MaxValue;
    }
}
