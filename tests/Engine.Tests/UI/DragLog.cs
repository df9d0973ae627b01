using System.Globalization;
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>Records the pointer-drag events of its object as "begin X,Y", "move DX,DY", "end X,Y".</summary>
internal sealed class DragLog : Behaviour
{
    public List<string> Events { get; } = new();

    private static string F(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"{v.X:0.#},{v.Y:0.#}");

    protected internal override void OnDragBegin(Vector2 pointer) => Events.Add("begin " + F(pointer));

    protected internal override void OnDragMove(Vector2 delta) => Events.Add("move " + F(delta));

    protected internal override void OnDragEnd(Vector2 pointer) => Events.Add("end " + F(pointer));
}
