/*
 * Runs short input scripts frame by frame on a headless host and checks how their autopilot lines
 * use the registered IAutopilotHost. The script first calls Begin until it gives true, then Drive
 * until it reports an outcome or the line's seconds are over, and then End. CountingPilot counts
 * these calls, and Play gives the number of frames the script took, at 60 frames a second.
 */
using Xunit;

namespace Engine.Tests.Hosting;

/// <summary>An input script's autopilot line against a stand-in autopilot that counts what it is asked.</summary>
public sealed class AutopilotLineTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Has something to drive from frame <see cref="ReadyAt"/> on, and an outcome after <see cref="OutcomeAfter"/> frames of driving.</summary>
    private sealed class CountingPilot : IAutopilotHost
    {
        /// <summary>
        /// The number of Begin calls refused before one is accepted: with 10, the eleventh
        /// succeeds.
        /// </summary>
        public int ReadyAt { get; init; }
        public int OutcomeAfter { get; init; } = int.MaxValue;
        public int Asked { get; private set; }
        public int Begun { get; private set; }
        public int Driven { get; private set; }
        public int Ended { get; private set; }
        public bool KeysOnly { get; set; }
        public int KeysBegun { get; private set; }

        public bool Begin(Runtime runtime)
        {
            if (Asked++ < ReadyAt) return false;
            Begun++;
            // Reads the flag at the moment of beginning, so the script must have set it before it
            // calls Begin.
            if (KeysOnly) KeysBegun++;
            return true;
        }

        /// <summary>
        /// Counts first, then compares: with OutcomeAfter 30 the thirtieth call reports the
        /// outcome.
        /// </summary>
        public bool Drive(Runtime runtime) => ++Driven >= OutcomeAfter;

        public void End(Runtime runtime) => Ended++;
    }

    /// <summary>
    /// Steps the script before each frame, as its input has to be in place when the frame runs. The
    /// limit of 10,000 frames turns a script that never ends into an exception.
    /// </summary>
    private (int Frames, InputScript Script) Play(params string[] lines)
    {
        var script = InputScript.Parse(lines);
        for (var frames = 0; frames < 10_000; frames++)
        {
            script.BeforeFrame(_host.Runtime);
            if (script.Finished || script.ExitCode is not null) return (frames, script);
            _host.Frame();
        }
        throw new InvalidOperationException("script did not finish");
    }

    [Fact]
    public void The_line_ends_on_the_outcome_long_before_its_time_and_gives_the_controls_back()
    {
        var pilot = new CountingPilot { OutcomeAfter = 30 };
        _host.Runtime.Autopilot = pilot;
        var (frames, script) = Play("autopilot 100", "quit");
        Assert.Equal(0, script.ExitCode);
        // 30 frames of driving, give or take one, where the full 100 seconds would take 6000.
        Assert.InRange(frames, 29, 31);
        Assert.Equal((1, 30, 1), (pilot.Begun, pilot.Driven, pilot.Ended));
    }

    [Fact]
    public void Without_an_outcome_the_line_drives_for_its_seconds()
    {
        var pilot = new CountingPilot();
        _host.Runtime.Autopilot = pilot;
        var (frames, _) = Play("autopilot 2", "wait 0.5");
        // 2 s of driving and 0.5 s of waiting are 120 and 30 frames, 150 together.
        Assert.InRange(frames, 148, 152);
        Assert.InRange(pilot.Driven, 118, 122);
        Assert.Equal(1, pilot.Ended);
    }

    [Fact]
    public void The_line_waits_for_something_to_drive()
    {
        var pilot = new CountingPilot { ReadyAt = 10, OutcomeAfter = 5 };
        _host.Runtime.Autopilot = pilot;
        var (frames, script) = Play("autopilot 5");
        Assert.Null(script.ExitCode);
        // Ten refused frames and five driven ones make 15.
        Assert.InRange(frames, 14, 16);
        Assert.Equal((11, 1), (pilot.Asked, pilot.Begun));
    }

    [Theory]
    [InlineData(false, "script line 2: there is no autopilot")]
    [InlineData(true, "script line 2: the autopilot found nothing to drive")]
    public void No_autopilot_or_nothing_to_drive_ends_the_script_with_exit_code_3(bool registered, string error)
    {
        if (registered) _host.Runtime.Autopilot = new CountingPilot { ReadyAt = int.MaxValue };
        var (frames, script) = Play("# nothing here", "autopilot 1", "quit");
        Assert.Equal(3, script.ExitCode);
        Assert.Equal(error, script.Error);
        // Without an autopilot the script stops before the first frame; with one that is never
        // ready it keeps asking for the line's one second, 60 frames.
        Assert.InRange(frames, 0, registered ? 61 : 0);
    }

    [Fact]
    public void An_autopilot_keys_line_asks_for_the_keys_and_a_plain_line_after_it_does_not()
    {
        var pilot = new CountingPilot { OutcomeAfter = 3 };
        _host.Runtime.Autopilot = pilot;
        var (_, script) = Play("autopilot-keys 10", "autopilot 10", "quit");
        Assert.Equal(0, script.ExitCode);
        Assert.Equal((2, 1), (pilot.Begun, pilot.KeysBegun));
        // The plain line has to clear the flag that the keys line set on the same pilot.
        Assert.False(pilot.KeysOnly);
    }

    [Theory]
    [InlineData("autopilot")]
    [InlineData("autopilot-keys")]
    public void A_line_without_its_seconds_is_refused(string verb)
    {
        // Refused while parsing, before any frame runs.
        var ex = Assert.Throws<FormatException>(() => InputScript.Parse([verb]));
        Assert.Equal("script line 1: wrong number of arguments for " + verb, ex.Message);
    }
}
