using System.Numerics;
using Engine;

namespace Vehicle;

/// <summary>
/// Slides the on-screen driving controls below the bottom of the canvas and back. Hidden, they take no presses; their objects
/// stay active throughout, so everything that looks the controls up by name still finds them.
/// </summary>
internal sealed class ControlsSlide
{
    /// <summary>How far down the controls go, reference units: more than the canvas is high, a 4:3 or taller window's too.</summary>
    public const float Distance = 2000f;

    private const float Seconds = 0.25f;

    private readonly UiRect _root;
    private readonly List<UiRect> _pressable = new();
    private float _hidden;

    public ControlsSlide(UiRect root)
    {
        _root = root;
        Collect(root.Transform);
    }

    /// <summary>The controls are shown, or sliding in.</summary>
    public bool Shown { get; private set; } = true;

    public void Show(bool show)
    {
        if (Shown == show) return;
        Shown = show;
        for (var i = 0; i < _pressable.Count; i++) _pressable[i].RaycastTarget = show;
    }

    /// <summary>Puts the controls at once where <paramref name="show"/> says, with no slide.</summary>
    public void Place(bool show)
    {
        Show(show);
        _hidden = show ? 0f : 1f;
        Update(0f);
    }

    /// <summary>Moves the controls a step towards where they belong: <paramref name="dt"/> real seconds.</summary>
    public void Update(float dt)
    {
        var before = _hidden;
        _hidden = MathUtil.MoveTowards(_hidden, Shown ? 0f : 1f, dt / Seconds);
        if (before == _hidden && _root.OffsetMin.Y == Offset()) return;
        var y = Offset();
        _root.OffsetMin = new Vector2(_root.OffsetMin.X, y);
        _root.OffsetMax = new Vector2(_root.OffsetMax.X, y);
    }

    private float Offset() => Distance * _hidden * _hidden * (3f - 2f * _hidden);

    private void Collect(Transform t)
    {
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.GetComponent<UiRect>() is { RaycastTarget: true } r) _pressable.Add(r);
            Collect(children[i]);
        }
    }
}
