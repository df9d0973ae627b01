using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.RaylibHost;

/// <summary>
/// The local bounds of what a mesh renderer draws: a box (centre and half size) and a sphere around the box's centre. The unit
/// primitives share fixed bounds; a generated mesh's are measured once and kept with it.
/// </summary>
internal readonly record struct ShapeBounds(Vector3 Center, Vector3 HalfSize, float Radius)
{
    private static readonly ConditionalWeakTable<Mesh, StrongBox<ShapeBounds>> Measured = new();

    private static readonly ShapeBounds UnitBox = new(Vector3.Zero, new Vector3(0.5f), MathF.Sqrt(0.75f));
    private static readonly ShapeBounds UnitRound = new(Vector3.Zero, new Vector3(0.5f), MathF.Sqrt(0.5f));
    private static readonly ShapeBounds UnitSphere = new(Vector3.Zero, new Vector3(0.5f), 0.5f);
    private static readonly ShapeBounds UnitPlane = new(Vector3.Zero, new Vector3(0.5f, 0, 0.5f), MathF.Sqrt(0.5f));

    public static ShapeBounds Of(PrimitiveShape shape, Mesh? mesh)
    {
        if (mesh is not null) return Measured.GetValue(mesh, m => new StrongBox<ShapeBounds>(Measure(m.Vertices))).Value;
        return shape switch
        {
            PrimitiveShape.Sphere => UnitSphere,
            PrimitiveShape.Cylinder or PrimitiveShape.Cone => UnitRound,
            PrimitiveShape.Plane => UnitPlane,
            _ => UnitBox,
        };
    }

    public static ShapeBounds Measure(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.Length == 0) return default;
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var centre = (min + max) * 0.5f;
        var r2 = 0f;
        foreach (var v in vertices) r2 = MathF.Max(r2, Vector3.DistanceSquared(v, centre));
        return new ShapeBounds(centre, (max - min) * 0.5f, MathF.Sqrt(r2));
    }

    /// <summary>The world bounding sphere under a transform (engine layout): the radius grows with the largest axis scale.</summary>
    public void WorldSphere(in Matrix4x4 world, out Vector3 centre, out float radius)
    {
        centre = Vector3.Transform(Center, world);
        var sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        var sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        var sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        radius = Radius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }
}
