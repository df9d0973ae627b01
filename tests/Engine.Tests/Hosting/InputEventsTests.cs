using System.Numerics;
using Xunit;

namespace Engine.Tests.Hosting;

/// <summary>
/// Presses and releases the window reports between two frames become per-frame states without losing any: a key tapped within
/// one frame still counts once, several taps each count, a held key stays held.
/// </summary>
public sealed class InputEventsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly InputEvents _events = new();

    public InputEventsTests() => _host.Runtime.ThrowScriptErrors = true;

    public void Dispose() => _host.Dispose();

    /// <summary>Plays one word of events per frame ('d' down, 'u' up, '-' nothing) and gives what each frame showed, 1 or 0.</summary>
    private string Play(string frames)
    {
        var shown = new List<char>();
        foreach (var frame in frames.Split(' '))
        {
            foreach (var e in frame)
                if (e != '-') _events.Key(Key.C, e == 'd');
            _events.Apply(_host.Input, Vector2.Zero);
            shown.Add(_host.Input.GetKey(Key.C) ? '1' : '0');
            _host.Frame();
        }
        return string.Join(' ', shown);
    }

    [Theory]
    [InlineData("du - -", "1 0 0")]                   // a tap within one frame is down for a frame
    [InlineData("dudu - - - -", "1 0 1 0 0")]         // two taps in one frame: each shows, with a release between
    [InlineData("d - - u -", "1 1 1 0 0")]            // a hold
    [InlineData("d dd - u", "1 1 1 0")]               // repeats of a held key change nothing
    [InlineData("d ud - -", "1 0 1 1")]               // a held key let go and pressed again within a frame
    [InlineData("d udu - - -", "1 0 1 0 0")]          // ... and let go again
    [InlineData("du d - u", "1 0 1 0")]               // a tap, then a press the next frame: its release shows first
    public void Each_press_shows_for_at_least_one_frame(string events, string shown) => Assert.Equal(shown, Play(events));

    private sealed class KeyCounter : Behaviour
    {
        public int Presses;

        protected internal override void OnUpdate()
        {
            if (Engine.Input.GetKeyDown(Key.C)) Presses++;
        }
    }

    [Theory]
    [InlineData(1)] // eight taps, each within its own frame
    [InlineData(8)] // eight taps within one frame
    public void Eight_instant_taps_each_reach_a_script(int tapsPerFrame)
    {
        var counter = new GameObject("counter").AddComponent<KeyCounter>();
        for (var tapped = 0; tapped < 8;)
        {
            for (var i = 0; i < tapsPerFrame; i++, tapped++)
            {
                _events.Key(Key.C, true);
                _events.Key(Key.C, false);
            }
            _events.Apply(_host.Input, Vector2.Zero);
            _host.Frame();
        }
        for (var i = 0; i < 20; i++)
        {
            _events.Apply(_host.Input, Vector2.Zero);
            _host.Frame();
        }
        Assert.Equal(8, counter.Presses);
    }

    [Fact]
    public void An_instant_click_presses_a_button()
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Close", canvas.Transform);
        go.AddComponent<UiRect>().Place(0, 0, 400, 300, 200, 80);
        go.AddComponent<Image>();
        var clicks = 0;
        go.AddComponent<Button>().Bind(() => clicks++);
        var onButton = new Vector2(400, 300);
        _events.Apply(_host.Input, onButton);
        _host.Frame();

        _events.PointerButton(true);
        _events.PointerButton(false);
        for (var i = 0; i < 3; i++)
        {
            _events.Apply(_host.Input, onButton);
            _host.Frame();
        }
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Clear_forgets_a_held_key_and_a_tap_not_yet_shown()
    {
        _events.Key(Key.W, true);
        _events.Key(Key.C, true);
        _events.Key(Key.C, false);
        _events.Clear();
        _events.Apply(_host.Input, Vector2.Zero);
        Assert.False(_host.Input.GetKey(Key.W));
        Assert.False(_host.Input.GetKey(Key.C));
    }
}
