/*
 * Parses generated input scripts and plays the accepted ones against a small headless scene.
 * Inputs come half from random lines of known words and half from byte mutations of sample
 * scripts. Check splits the bytes into lines, parses them, then alternates script steps and host
 * frames until the script ends or the frame limit is reached. All scripts of a test share one
 * host, so Check must release the pointer and keys before it returns.
 */
using System.Text;
using CsCheck;
using Engine;
using Xunit;

namespace Robustness.Tests.Fuzz;

/// <summary>
/// Input scripts: a script is either refused with a message naming its line, or plays against a headless scene with a button and
/// ends, asks to quit, or stops on a missing object (exit code 3), without an error.
/// </summary>
public sealed class InputScriptFuzzTests(ITestOutputHelper output) : IDisposable
{
    private const string Target = "script";
    private const int MaxFrames = 90;
    private readonly HeadlessHost _host = Scene();
    private int _played;
    private int _refused;

    public static TheoryData<string> Saved => FuzzRun.Saved(Target);

    /// <summary>
    /// Script errors are set to throw before the scene loads, so its start-up is covered too. The
    /// extra frame runs the scene once before the first script looks for objects.
    /// </summary>
    private static HeadlessHost Scene()
    {
        var host = new HeadlessHost(new RuntimeOptions { Log = new TextLog(null, echoToConsole: false) });
        host.Runtime.ThrowScriptErrors = true;
        host.Runtime.MakeCurrent();
        host.Runtime.Scenes.Load(ParkingGame.SmokeScene.Entry);
        host.Frame();
        return host;
    }

    /// <summary>
    /// Grammar joins a verb and up to five arguments with spaces: "wait" and "0.5" give "wait 0.5",
    /// while "quit" without arguments keeps a trailing space.
    /// </summary>
    private static readonly string[] Verbs = ["wait", "frames", "click", "hold", "press", "drag", "quit", "WAIT", "Click", "jump", "#", ""];
    private static readonly string[] Args =
    [
        "0", "1", "0.5", "-1", "1e9", "1e39", "NaN", "Infinity", "-0", "2147483647", "2147483648", "0x10", "1,5", "", " ",
        "W", "SPACE", "LEFT_SHIFT", "escape", "ESC", "return", "7", "F13", "FLY", "SmokeButton", "Nothing", "Canvas", "\u00e9", "\t",
    ];

    /// <summary>Lines made of an action and arguments drawn from the grammar's words and number edges.</summary>
    private static Gen<byte[]> Grammar() =>
        Gen.Select(Gen.Int[0, Verbs.Length - 1], Gen.Int[0, Args.Length - 1].Array[0, 5])
            .Select(t => Verbs[t.Item1] + " " + string.Join(' ', t.Item2.Select(i => Args[i])))
            .Array[1, 8]
            .Select(lines => Encoding.UTF8.GetBytes(string.Join('\n', lines)));

    /// <summary>
    /// These cover what random lines seldom form: a complete script, comments with blank lines,
    /// CRLF endings, and a click on an absent object.
    /// </summary>
    private static readonly string[] Seeds =
    [
        "wait 0.2\nclick SmokeButton\nframes 3\nquit\n",
        "# a comment\n\nhold W 0.1\npress SPACE\ndrag SmokeButton 40 -20 0.1\n",
        "frames 2\r\nclick SmokeButton\r\nwait 0\r\n",
        "click Missing\n",
    ];

    [Fact]
    public void Generated_and_mutated_scripts_are_refused_by_line_or_play()
    {
        var bytes = Seeds.Select(Encoding.UTF8.GetBytes).ToArray();
        FuzzRun.Run(Target, Gen.Frequency((1, Grammar()), (1, Mutate.Bytes(bytes))), Check, output);
        output.WriteLine($"script: {_played} scripts played, {_refused} refused");
        FuzzRun.AssertBothSides(_played, _refused);
    }

    [Theory]
    [MemberData(nameof(Saved))]
    public void Saved_scripts_are_refused_by_line_or_play(string file) => Check(FuzzRun.ReadSaved(file));

    private void Check(byte[] input)
    {
        var lines = new List<string>();
        // ReadLine accepts LF, CR and CRLF and adds no empty line after a final break, so "quit\n"
        // is one line.
        using (var reader = new StringReader(Encoding.UTF8.GetString(input)))
            while (reader.ReadLine() is { } line) lines.Add(line);
        InputScript script;
        try
        {
            script = InputScript.Parse(lines);
        }
        catch (FormatException ex)
        {
            Assert.Matches(@"^script line \d+: ", ex.Message);
            _refused++;
            return;
        }
        _host.Runtime.MakeCurrent();
        // The limit keeps a script with a huge wait from stalling the run; one cut off here has a
        // null exit code and still counts as played.
        for (var f = 0; f < MaxFrames && !script.Finished && script.ExitCode is null; f++)
        {
            // The script acts first so that its input is in place when the frame runs.
            script.BeforeFrame(_host.Runtime);
            _host.Frame();
        }
        Assert.True(script.ExitCode is null or 0 or 3, $"exit code {script.ExitCode}");
        if (script.ExitCode == 3) Assert.Matches(@"^script line \d+: no active object named ", script.Error);
        // leave nothing held for the next script
        _host.Input.SetPointer(default, false);
        foreach (var key in Enum.GetValues<Key>()) _host.Input.SetKey(key, false);
        // Runs a frame with everything released, so the next script does not start on top of a
        // press left by a cut-off hold.
        _host.Frame();
        _played++;
    }

    public void Dispose() => _host.Dispose();
}
