using System.Numerics;

namespace Engine;

/// <summary>
/// Runs the engine without a window on a fixed 1/60 s clock, with scripted input: the test and benchmark host.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float Step = 1f / 60f;

    public HeadlessHost(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Runtime = new Runtime(new RuntimeOptions
        {
            Log = options.Log,
            Settings = options.Settings,
            Catalogue = options.Catalogue,
            Audio = options.Audio,
            Platform = options.Platform,
            FixedFrameTime = options.FixedFrameTime ?? Step,
            AwaitWorkers = options.AwaitWorkers,
        });
        Runtime.Input.ScreenSize = new Vector2(1280, 720);
    }

    public Runtime Runtime { get; }

    public InputState Input => Runtime.Input;

    /// <summary>Runs one frame.</summary>
    public void Frame()
    {
        Runtime.MakeCurrent();
        Runtime.Frame(Step);
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    /// <summary>Runs frames covering this many seconds of real (unscaled) time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Step));

    /// <summary>Runs frames until the condition holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Loads a scene and runs the frame that builds it.</summary>
    public void Load(int buildIndex)
    {
        Runtime.Scenes.Load(buildIndex);
        Frame();
    }

    /// <summary>Presses and releases the pointer on the centre of the active UI object of that name (one frame each).</summary>
    public void Click(string name)
    {
        Runtime.MakeCurrent();
        var r = Runtime.Ui.FindActive(name) ?? throw new InvalidOperationException($"no active UI object named {name}");
        var c = r.ScreenRect.Center;
        Input.SetPointer(c, true);
        Frame();
        Input.SetPointer(c, false);
        Frame();
    }

    /// <summary>Holds a key down for the given seconds of real time, then releases it.</summary>
    public void Hold(Key key, float seconds)
    {
        Input.SetKey(key, true);
        Seconds(seconds);
        Input.SetKey(key, false);
        Frame();
    }

    public void Dispose() => Runtime.Dispose();
}
