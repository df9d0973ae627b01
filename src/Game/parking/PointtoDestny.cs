using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Turns its object every frame to point at the shown object tagged "Destny". In a frame with none shown,
/// the pointer keeps its last heading and hides its arrow (the object's children).
/// </summary>
public sealed class PointtoDestny : Behaviour
{
    private GameObject? destination;

    protected override void OnUpdate()
    {
        destination = GameObject.FindWithTag("Destny");
        ShowArrow(destination is not null);
        if (destination is not null) Transform.LookAt(destination.Transform.Position, MathUtil.Up);
    }

    private void ShowArrow(bool show)
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf != show) child.SetActive(show);
        }
    }
}
