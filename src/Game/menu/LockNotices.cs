using Engine;

namespace Game;

/// <summary>
/// A press on a level's lock overlay (which keeps the level button under it from being pressed) tells on screen which level
/// opens it: "Finish level 4 first" on the lock of level 5.
/// </summary>
public sealed class LockNotices : Behaviour
{
    private GameObject?[] _locks = [];

    /// <summary>The notice last given, or null.</summary>
    public string? LastNotice { get; private set; }

    /// <param name="locks">The lock overlay of each level number (index 0 and 1 empty: level 1 is always open).</param>
    internal void Use(GameObject?[] locks) => _locks = locks;

    protected override void OnUpdate()
    {
        var rt = Runtime.Current;
        if (rt is null || !rt.Input.PointerPressed) return;
        if (rt.Ui.HitTest(rt.Input.PointerPosition) is not { } hit) return;
        for (var n = 2; n < _locks.Length; n++)
        {
            if (_locks[n] is not { } l || !Within(hit.GameObject.Transform, l.Transform)) continue;
            LastNotice = Reasons.FinishFirst(n - 1);
            ScreenNotice.Show(LastNotice);
            return;
        }
    }

    private static bool Within(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }
}
