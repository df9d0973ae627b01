using System.Text;
using Engine;
using Game;
using Game.Content;
using Xunit;

namespace Robustness.Tests.Faults;

/// <summary>
/// The size caps of the files a player can hand the game: a script, a level file and the player's configuration are read up to
/// 1 MB. A valid file of exactly that size loads; one byte more is refused with a message naming the file and the cap.
/// </summary>
public sealed class FileSizeCapTests : IDisposable
{
    private const long Cap = RegularFile.MegaByte;

    private readonly string _dir = Directory.CreateTempSubdirectory("size-cap-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string> Kinds => new() { "script", "level", "config" };

    /// <summary>A valid file of the kind, padded to <paramref name="size"/> bytes with what its format ignores.</summary>
    private string Write(string kind, long size)
    {
        var (name, body, pad) = kind switch
        {
            "script" => ("script.txt", "wait 0.5\nquit\n", '#'),
            "level" => ("07.json", """{ "ground": { "width": 20, "length": 40 }, "start": { "at": [0, -15] }, "finish": { "at": [0, 15] } }""", ' '),
            _ => ("config.json", """{ "adSeed": 7 }""", ' '),
        };
        var text = new StringBuilder(body);
        // a script pads with one comment line; the JSON files with spaces after the closing brace
        if (pad == '#') text.Append('#');
        text.Append(pad == '#' ? 'x' : ' ', (int)(size - Encoding.UTF8.GetByteCount(text.ToString())));
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text.ToString());
        Assert.Equal(size, new FileInfo(path).Length);
        return path;
    }

    private static void Load(string kind, string path)
    {
        switch (kind)
        {
            case "script": Assert.False(InputScript.Load(path).Finished); break;
            case "level": Assert.Equal(15f, LevelLoader.Load(path).Finish!.At![1]); break;
            default: Assert.Equal(7, GameConfig.Load(ContentPaths.Root, Path.GetDirectoryName(path)).AdSeed); break;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_file_of_exactly_1_MB_loads_and_one_byte_more_is_refused_naming_the_file_and_the_cap(string kind)
    {
        Load(kind, Write(kind, Cap));
        var big = Write(kind, Cap + 1);
        var ex = Record.Exception(() => Load(kind, big));
        Assert.NotNull(ex);
        Assert.Contains($"{big} is larger than 1 MB", ex.Message, StringComparison.Ordinal);
    }
}
