/*
 * Parses input scripts and plays them against a headless game. The parsing tests compare exact
 * error texts; the playing tests build a small UI or a key watcher, hand the script to Play, and
 * check clicks, key states, drag events and the number of frames used. Play is the shared loop:
 * the script acts before each frame, then the host runs that frame. Frame counts in the assertions
 * follow from 60 frames per second of game time at scale 1.
 */
using System.Numerics;
using Engine.Tests.UI;
using Xunit;

namespace Engine.Tests.Hosting;

/// <summary>Input scripts: the errors of a bad line, and each action played against a headless game.</summary>
public sealed class InputScriptTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no test sees objects or
    /// clicks left by another.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<string> _clicks = new();

    public InputScriptTests() => _host.Runtime.ThrowScriptErrors = true;

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, string> BadScripts => new()
    {
        { "jump 3", "script line 1: unknown action 'jump'" },
        { "wait", "script line 1: wrong number of arguments for wait" },
        { "# comment\n\nwait soon", "script line 3: 'soon' is not a valid seconds" },
        { "wait -1", "script line 1: '-1' is not a valid seconds" },
        { "wait NaN", "script line 1: 'NaN' is not a valid seconds" },
        { "frames 1.5", "script line 1: '1.5' is not a frame count" },
        { "frames 10\nhold FLY 2", "script line 2: unknown key 'FLY'" },
        { "hold W", "script line 1: wrong number of arguments for hold" },
        { "click", "script line 1: wrong number of arguments for click" },
        { "click Play now", "script line 1: wrong number of arguments for click" },
        { "drag Knob 10 x 1", "script line 1: 'x' is not a valid dy" },
        { "quit now", "script line 1: wrong number of arguments for quit" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_bad_line_is_reported_with_its_number(string script, string message)
    {
        var ex = Assert.Throws<FormatException>(() => InputScript.Parse(script.Split('\n')));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void Blank_lines_comments_case_and_spacing_are_accepted()
    {
        var script = InputScript.Parse(["", "  # a comment", "WAIT 0.5", "  press   space  ", "Hold left_shift 1", "drag Knob -10 5.5 0"]);
        // Steps are still waiting here, whereas a script with nothing but blanks and comments is
        // finished before any frame.
        Assert.False(script.Finished);
        Assert.True(InputScript.Parse(["", "# nothing"]).Finished);
    }

    /// <summary>Plays the script until it finishes or asks to exit; returns the frames it took.</summary>
    private int Play(InputScript script, int maxFrames = 10_000)
    {
        for (var frames = 0; frames < maxFrames; frames++)
        {
            // The script acts first and is checked before the frame runs, so a step that ends the
            // script costs no frame. With "frames 1" then "quit", one frame runs, the next call
            // reaches quit, and the result is 1.
            script.BeforeFrame(_host.Runtime);
            if (script.Finished || script.ExitCode is not null) return frames;
            _host.Frame();
        }
        throw new InvalidOperationException("script did not finish");
    }

    private GameObject Ui(string name, float x, float y)
    {
        // The canvas is created on the first call and shared by later ones, so several named
        // objects can sit side by side.
        var canvas = GameObject.Find("canvas") ?? new GameObject("canvas");
        if (canvas.GetComponent<Canvas>() is null) canvas.AddComponent<Canvas>();
        var go = new GameObject(name, canvas.Transform);
        // The rectangle is 200 by 80 with its centre at x, y; the click and drag tests rely on
        // that centre.
        go.AddComponent<UiRect>().Place(0, 0, x, y, 200, 80);
        return go;
    }

    [Fact]
    public void Click_presses_and_releases_on_the_centre_of_the_named_object()
    {
        Ui("Play", 400, 300).AddComponent<Button>().Bind(() => _clicks.Add("Play"));
        Ui("Quit", 800, 300).AddComponent<Button>().Bind(() => _clicks.Add("Quit"));
        // Clicking Play twice in a row also shows that the button is released between the clicks,
        // as a held button could not give a second one.
        var frames = Play(InputScript.Parse(["click Play", "click Play", "click Quit"]));
        Assert.Equal(["Play", "Play", "Quit"], _clicks);
        Assert.Equal(6, frames); // a press frame and a release frame each
    }

    [Fact]
    public void Click_on_a_name_without_an_active_object_ends_with_code_3()
    {
        // The object exists but is inactive, and the script treats it like a missing one.
        Ui("Play", 400, 300).SetActive(false);
        var script = InputScript.Parse(["frames 2", "", "click Play"]);
        Play(script);
        Assert.Equal(3, script.ExitCode);
        Assert.Equal("script line 3: no active object named Play", script.Error);
    }

    public static TheoryData<float, float, int> Waits => new()
    {
        // time scale, seconds, frames (a wait counts scaled game time)
        { 1f, 0.5f, 30 },
        { 0.5f, 0.5f, 60 },
        { 1f, 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Wait_counts_scaled_game_time(float scale, float seconds, int frames)
    {
        Time.TimeScale = scale;
        // The invariant culture keeps the decimal point in the script text on machines whose
        // culture writes a comma.
        var taken = Play(InputScript.Parse([$"wait {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}"]));
        Assert.InRange(taken, frames, frames + 1);
    }

    [Fact]
    public void Frames_hold_and_press_drive_the_keys_for_their_time()
    {
        var downFrames = new List<long>();
        var presses = 0;
        var watcher = new GameObject("watcher").AddComponent<KeyWatcher>();
        watcher.Seen = () =>
        {
            if (Input.GetKey(Key.W)) downFrames.Add(Time.FrameCount);
            if (Input.GetKeyDown(Key.Space)) presses++;
        };
        var total = Play(InputScript.Parse(["frames 5", "hold W 0.5", "press SPACE", "frames 3"]));
        Assert.Equal(30, downFrames.Count);
        // FrameCount is already 1 during the first frame, so the sixth frame is the first with W
        // down.
        Assert.Equal(6, downFrames[0]); // after the five frames
        Assert.Equal(downFrames[^1] - downFrames[0] + 1, downFrames.Count); // held without a gap
        Assert.Equal(1, presses);
        Assert.InRange(total, 5 + 30 + 1 + 3, 5 + 30 + 3 + 3);
    }

    [Fact]
    public void Drag_moves_the_pointer_from_the_object_by_the_given_pixels_over_the_given_time()
    {
        var knob = Ui("Knob", 400, 300).AddComponent<DragLog>();
        var frames = Play(InputScript.Parse(["drag Knob 120 -30 0.5"]));
        Assert.Equal("begin", knob.Events[0][..5]);
        Assert.Equal("end 520,270", knob.Events[^1]);
        var sum = Vector2.Zero;
        foreach (var e in knob.Events.Where(e => e.StartsWith("move", StringComparison.Ordinal)))
        {
            // Skips the five characters of "move " and splits the remaining "x,y" pair.
            var xy = e[5..].Split(',');
            sum += new Vector2(float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture));
        }
        // The comparison is exact: the per-frame moves must add up to the whole offset, with
        // nothing lost to rounding.
        Assert.Equal(new Vector2(120, -30), sum);
        Assert.InRange(frames, 30, 34);
    }

    [Fact]
    public void Quit_asks_for_exit_code_0_and_a_script_without_quit_just_ends()
    {
        var quit = InputScript.Parse(["frames 1", "quit", "frames 100"]);
        // The 100 frames after quit are not played, because Play returns as soon as an exit code
        // is set.
        Assert.Equal(1, Play(quit));
        Assert.Equal(0, quit.ExitCode);
        Assert.Null(quit.Error);

        var open = InputScript.Parse(["frames 2"]);
        Assert.Equal(2, Play(open));
        Assert.True(open.Finished);
        // A null exit code tells a script that simply ran out from one that asked to quit with 0.
        Assert.Null(open.ExitCode);
    }
}
