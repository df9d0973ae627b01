using System.Numerics;
using Game.Model;

namespace Game.Editor;

/// <summary>
/// One entry of the editor's palette: its caption and how it adds its element to a course at a place (returning the element,
/// or replacing the one start or finish).
/// </summary>
public sealed record PaletteItem(string Name, string Caption, Func<LevelDefinition, Vector2, EditorElement> Place)
{
    public override string ToString() => Name;
}
