using Engine;

namespace Game;

/// <summary>
/// Hides one object per level of a level list once that level has been passed (its level-complete key reads 1): the
/// level-select markers, and the lock overlays that open the level after a passed one. It only ever hides; every menu load
/// starts again from the scene's own visibility. The store is read every frame: it offers no change notification.
/// </summary>
public sealed class LevelPassMarks
{
    private readonly Func<int, string> keyOf;
    private readonly GameObject?[] marks;

    /// <param name="keyOf">The level-complete key of a level.</param>
    /// <param name="marks">The object that follows level 1, level 2, …: hidden once that level has been passed.</param>
    public LevelPassMarks(Func<int, string> keyOf, GameObject?[] marks)
    {
        this.keyOf = keyOf;
        this.marks = marks;
    }

    /// <summary>For each level in ascending order, hides its object if the level has been passed.</summary>
    public void Update()
    {
        for (var n = 1; n <= marks.Length; n++)
            if (Store.GetInt(keyOf(n)) == 1) marks[n - 1]?.SetActive(false);
    }
}
