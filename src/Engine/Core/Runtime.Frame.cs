namespace Engine;

// The frame loop: time, then each step of the frame in the engine's fixed order.
public sealed partial class Runtime
{
    /// <summary>Runs one frame in the engine's fixed order.</summary>
    public void Frame(float realDelta)
    {
        _current = this;
        var t = Time;
        var dt = FixedFrameTime ?? realDelta;
        if (dt < 0) dt = 0;
        if (dt > TimeState.MaxFrameTime) dt = TimeState.MaxFrameTime;
        t.FrameCount++;
        t.UnscaledDeltaTime = dt;
        t.DeltaTime = dt * t.TimeScale;
        t.ScaledTime += t.DeltaTime;
        t.RealTime += dt;

        // (1) a scene load asked for during the previous frame
        Scenes.CarryOutPendingLoad();

        // pointer and keyboard events reach the UI before scripts see the frame
        Ui.ProcessInput();

        // (2) started
        _lifecycle.RunStarts();

        // (3) fixed steps: fixed callbacks, physics step, trigger and contact events
        t.Accumulator += t.DeltaTime;
        var steps = 0;
        while (t.Accumulator >= TimeState.FixedStep - 1e-7 && steps < 8)
        {
            t.Accumulator -= TimeState.FixedStep;
            steps++;
            _lifecycle.RunFixedUpdates();
            Physics.Step(TimeState.FixedStep);
        }
        if (steps == 8 && t.Accumulator > TimeState.FixedStep) t.Accumulator = 0;
        t.FixedAlpha = (float)(t.Accumulator / TimeState.FixedStep);

        // (4) per-frame
        _lifecycle.RunUpdates();

        // (5) timed routines whose wait is over
        Routines.Tick();

        // (6) late per-frame
        _lifecycle.RunLateUpdates();

        // (7) deferred destroys
        FlushDestroys();

        Audio.Update(this);
        Physics.UpdateRenderPoses(t.FixedAlpha);
        Input.EndFrame();
    }
}
