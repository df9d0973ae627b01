/*
 * Drives a Runtime by hand with chosen frame times and checks the clock values that result. One
 * test counts fixed steps through a private behaviour; the others read the static Time members
 * after calls to Frame. Expected numbers rest on 60 fixed steps per second of scaled time and on a
 * frame counting for at most 0.1 s.
 */
using Xunit;

namespace Engine.Tests.Core;

/// <summary>Frame time, its clamp, the time scale and the fixed-step accumulator.</summary>
public sealed class TimeTests
{
    private sealed class FixedCounter : Behaviour
    {
        public int Steps { get; private set; }

        protected internal override void OnFixedUpdate() => Steps++;
    }

    public static TheoryData<float, float, int, int> FixedSteps => new()
    {
        // real frame time, time scale, frames, fixed steps expected
        { 1f / 60f, 1f, 60, 60 },
        { 0.05f, 1f, 20, 60 },
        { 0.5f, 1f, 10, 60 }, // a long frame counts as 0.1 s
        { 1f / 60f, 0.01f, 1000, 10 },
        { 1f / 60f, 0f, 1000, 0 },
    };

    [Theory]
    [MemberData(nameof(FixedSteps))]
    public void Fixed_steps_follow_scaled_time(float frameTime, float scale, int frames, int expected)
    {
        using var rt = new Runtime();
        rt.ThrowScriptErrors = true;
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        rt.Time.TimeScale = scale;
        for (var i = 0; i < frames; i++) rt.Frame(frameTime);
        // One step short is accepted because summed float times can end just under a step
        // boundary.
        Assert.InRange(counter.Steps, expected - 1, expected);
    }

    [Fact]
    public void Frame_time_is_clamped_and_scaled()
    {
        using var rt = new Runtime();
        rt.Frame(0.5f);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime);
        Assert.Equal(0.1f, Time.DeltaTime);
        Time.TimeScale = 0.01f;
        rt.Frame(0.02f);
        Assert.Equal(0.02f, Time.UnscaledDeltaTime);
        Assert.Equal(0.0002f, Time.DeltaTime, 1e-7f);
        rt.Frame(-1f);
        Assert.Equal(0f, Time.UnscaledDeltaTime);
        Time.TimeScale = -3f;
        Assert.Equal(0f, Time.TimeScale);
        // The negative frame added nothing, yet it still counts in FrameCount below.
        Assert.Equal(0.1 + 0.0002, Time.ScaledTime, 1e-6);
        Assert.Equal(3, Time.FrameCount);
    }

    [Fact]
    public void A_fixed_frame_time_overrides_what_the_host_measured()
    {
        using var rt = new Runtime(new RuntimeOptions { FixedFrameTime = 1f / 60f });
        rt.Frame(0.09f);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime);
    }
}
