using Engine;
using Game.Rules;

namespace Game;

/// <summary>
/// Lights the stars on each passed level's button of a level list: as many as the level's best pass earned, the rest grey. A
/// level passed before stars were kept shows one. The store is read every frame while the list is shown.
/// </summary>
public sealed class LevelStars : Behaviour
{
    /// <summary>An earned star: deep orange on the gold face of a passed level.</summary>
    public static readonly Color Earned = new(222, 104, 16);

    /// <summary>A star not earned: a pale outline of the face's own gold.</summary>
    public static readonly Color Missing = new(255, 238, 184);

    private Func<int, string> _keyOf = null!;
    private Image?[][] _stars = [];

    /// <param name="keyOf">The stars key of a level.</param>
    /// <param name="stars">The star icons of level 1, level 2, …, each <see cref="GameRules.Chances"/> long.</param>
    public void Use(Func<int, string> keyOf, Image?[][] stars)
    {
        _keyOf = keyOf;
        _stars = stars;
    }

    protected override void OnUpdate()
    {
        for (var n = 1; n <= _stars.Length; n++)
        {
            var earned = Math.Max(1, Store.GetInt(_keyOf(n)));
            var row = _stars[n - 1];
            for (var i = 0; i < row.Length; i++)
                if (row[i] is { } star) star.IconColor = i < earned ? Earned : Missing;
        }
    }
}
