using Engine;

namespace Game;

/// <summary>Shows the Hard level number on the Hard-mode screen, whose controller keeps no level label of its own.</summary>
public sealed class LevelBadge : Behaviour
{
    public Label? Number;

    protected override void OnUpdate() => Number?.SetNumber(MainMenu.Hard_LevelNo);
}
