using System.Numerics;

namespace Engine;

/// <summary>
/// Key and pointer-button presses and releases as the window reports them, between two frames, turned into the per-frame
/// states of <see cref="InputState"/> so that none is lost: a key pressed and released within one frame is down for the next
/// frame and up for the one after, and several such taps take two frames each. A key held across frames reads as held.
/// </summary>
public sealed class InputEvents
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length + 1;
    private readonly Channel[] _channels = new Channel[KeyCount + 1]; // the keys, then the pointer's button
    private int Pointer => KeyCount;

    /// <summary>A key went down (true) or up; repeats of a held key are ignored.</summary>
    public void Key(Key key, bool down)
    {
        if (key != Engine.Key.None) _channels[(int)key].Event(down);
    }

    /// <summary>The pointer's (left) button went down (true) or up.</summary>
    public void PointerButton(bool down) => _channels[Pointer].Event(down);

    /// <summary>Sets this frame's key and pointer states from what happened since the last call, the pointer at <paramref name="pointer"/>.</summary>
    public void Apply(InputState state, Vector2 pointer)
    {
        ArgumentNullException.ThrowIfNull(state);
        for (var k = 1; k < KeyCount; k++) state.SetKey((Key)k, _channels[k].Next());
        state.SetPointer(pointer, _channels[Pointer].Next());
    }

    /// <summary>Forgets every key and the button (the window lost the focus and the state is released).</summary>
    public void Clear() => Array.Clear(_channels);

    /// <summary>One key or button: its real state, the taps not yet shown, and what the last frame showed.</summary>
    private struct Channel
    {
        private bool _down;        // as the window last reported
        private bool _pressUnseen; // down since a press that no frame has shown yet
        private int _taps;         // presses released before any frame showed them
        private bool _releaseUnseen; // released since the last frame after a press a frame showed
        private bool _shown;       // what the last frame showed
        private bool _showingTap;  // the last frame showed a tap, whose release this frame shows

        public void Event(bool down)
        {
            if (down == _down) return;
            _down = down;
            if (down) _pressUnseen = true;
            else if (_pressUnseen)
            {
                _pressUnseen = false;
                _taps++;
            }
            else _releaseUnseen = true;
        }

        public bool Next()
        {
            bool now;
            if (_showingTap)
            {
                now = false;
                _showingTap = false;
            }
            else if (_taps > 0)
            {
                // a tap shows as down for a frame, after an up frame when the key was shown down
                now = !_shown;
                if (now)
                {
                    _taps--;
                    _showingTap = true;
                }
            }
            else
            {
                // a held key let go and pressed again within a frame shows its release first
                now = _down && !(_releaseUnseen && _shown);
                _releaseUnseen = false;
                if (now) _pressUnseen = false;
            }
            _shown = now;
            return now;
        }
    }
}
