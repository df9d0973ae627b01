/*
 * Builds random argument lists from a fixed vocabulary and checks how the command-line parser
 * takes them. Since FuzzRun works on bytes, a list travels as UTF-8 text with one argument per
 * line, and Check splits it again before parsing. The same encoding lets a saved failure replay
 * through the theory. Check counts refusals and accepted lists, and the random test requires a
 * fair share of both.
 */
using System.Text;
using CsCheck;
using ParkingGame;
using Xunit;

namespace Robustness.Tests.Fuzz;

/// <summary>
/// The command line: any list of arguments is either refused with a message (the game prints it with the usage and exits 2) or
/// parsed into options within their documented ranges, with no negative coin balance among the settings to write.
/// </summary>
public sealed class CommandLineFuzzTests(ITestOutputHelper output)
{
    private const string Target = "command-line";
    private int _accepted;
    private int _refused;

    public static TheoryData<string> Saved => FuzzRun.Saved(Target);

    private static readonly string[] Words =
    [
        "--help", "-h", "--data-dir", "--windowed", "--fullscreen", "--size", "--scene", "--mode", "--level", "--car", "--mute", "--no-ads",
        "--frames", "--screenshot", "--fixed-step", "--script", "--set", "--dump-state", "--dev-scene", "--", "-", "--set=", "--size=1x1",
        "--mode=fun", "--frames=0", "--level=-1", "--bogus", "parking", "fun", "hard", "smoke", "drive", "0", "1", "-1", "20", "21",
        "2147483647", "2147483648", "-2147483648", "1280x720", "320x240", "319x240", "16384x16384", "16385x10", "x", "1e3", "",
        " ", "/tmp/x", "Cash=5", "Cash=-1", "Cash=-2147483648", "Cash=2147483647", "Cash=2147483648", "Car3=-7", "=5", "Cash=", "Cash",
        "lvl1=1", "Control=-2147483648", "a=b=c", "\u00e9=1", "--help=yes",
    ];

    [Fact]
    public void Random_argument_lists_are_refused_with_a_message_or_give_options_in_range()
    {
        // Picks 0 to 8 words, repeats allowed: "--size" then "320x240" becomes two lines, which
        // Check turns back into two arguments. No word may contain a newline, or it would come
        // back as several.
        var gen = Gen.Int[0, Words.Length - 1].Array[0, 8].Select(ix => Encoding.UTF8.GetBytes(string.Join('\n', ix.Select(i => Words[i]))));
        FuzzRun.Run(Target, gen, Check, output);
        output.WriteLine($"command line: {_accepted} accepted, {_refused} refused");
        FuzzRun.AssertBothSides(_accepted, _refused);
    }

    [Theory]
    [MemberData(nameof(Saved))]
    public void Saved_argument_lists_are_refused_with_a_message_or_give_options_in_range(string file) => Check(FuzzRun.ReadSaved(file));

    /// <summary>The input is one argument per line.</summary>
    private void Check(byte[] input)
    {
        var text = Encoding.UTF8.GetString(input);
        // Splitting empty text would give one empty argument, so zero bytes are mapped to no
        // arguments. A list holding just the word "" therefore also arrives as no arguments.
        var args = text.Length == 0 ? [] : text.Split('\n');
        CommandLine c;
        try
        {
            c = CommandLine.Parse(args);
        }
        catch (FormatException ex)
        {
            // A FormatException with a non-blank message is the sole accepted refusal; another
            // exception type leaves Check and fails the case.
            Assert.False(string.IsNullOrWhiteSpace(ex.Message));
            _refused++;
            return;
        }
        Assert.InRange(c.Width, 320, 16384);
        Assert.InRange(c.Height, 240, 16384);
        // The "null or >= 1" pattern applies to Frames alone: an absent frame count passes, while
        // 0 does not.
        Assert.True(c.Scene >= 0 && c.Level >= 1 && c.Car >= 1 && c.Frames is null or >= 1);
        Assert.True(c.Mode is null or "parking" or "fun" or "hard");
        Assert.True(c.DevScene is null or "smoke" or "drive");
        // The sign is checked for Cash alone, so a setting such as Car3=-7 does not fail here.
        Assert.DoesNotContain(c.Sets, kv => kv.Key == "Cash" && kv.Value < 0);
        Assert.All(c.Sets, kv => Assert.False(string.IsNullOrEmpty(kv.Key)));
        _accepted++;
    }
}
