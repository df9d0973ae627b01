using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>A flat arrow of 1 m length pointing along +z, lying in the XZ plane: painted and floating guide arrows.</summary>
internal static class ArrowMesh
{
    private static Mesh? _mesh;

    public static Mesh Get() => _mesh ??= Make();

    private static Mesh Make()
    {
        Vector3[] v =
        [
            new(-0.15f, 0, -0.5f), new(0.15f, 0, -0.5f), new(0.15f, 0, 0.05f), new(-0.15f, 0, 0.05f), // stem
            new(-0.4f, 0, 0.05f), new(0.4f, 0, 0.05f), new(0, 0, 0.5f), // head
        ];
        var n = new Vector3[v.Length];
        Array.Fill(n, MathUtil.Up);
        ushort[] idx = [0, 2, 1, 0, 3, 2, 4, 6, 5];
        return new Mesh(v, n, idx);
    }
}
