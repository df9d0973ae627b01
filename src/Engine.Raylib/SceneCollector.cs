using System.Numerics;

namespace Engine.RaylibHost;

/// <summary>
/// Gathers each frame what the 3D pass draws: the renderers in play (enabled on active objects), opaque and transparent, with their
/// world pose and bounding sphere (recomputed only when their transform, a physics pose above them or their shape changed).
/// It also keeps the static part of the scene for the shadow map drawn once: shadow casters that have not moved for
/// <see cref="StillFramesForStatic"/> frames (from the start, for objects without a physics-moved body). A member that moves,
/// vanishes or stops casting marks the static set changed; casters still enough to join it wait for the next rebuild.
/// </summary>
internal sealed class SceneCollector
{
    /// <summary>Frames without a change of pose before a shadow caster joins the static set.</summary>
    public const int StillFramesForStatic = 90;

    /// <summary>Movement, in metres at any point of a shape, below which it still stands still.</summary>
    public const float StillTolerance = 0.002f;

    private readonly List<DrawEntry> _opaque = new(1024);
    private readonly List<DrawEntry> _transparent = new(64);
    private readonly List<DrawEntry> _casters = new(1024);
    private readonly List<DrawEntry> _static = new(1024);
    private long _frame;
    private int _staticSeen;

    /// <summary>Opaque renderers of this frame, in scene order.</summary>
    public IReadOnlyList<DrawEntry> Opaque => _opaque;

    /// <summary>Transparent renderers of this frame, in scene order.</summary>
    public IReadOnlyList<DrawEntry> Transparent => _transparent;

    /// <summary>The opaque renderers of this frame that cast shadows.</summary>
    public IReadOnlyList<DrawEntry> Casters => _casters;

    /// <summary>The static set as of the last <see cref="RebuildStatic"/>.</summary>
    public IReadOnlyList<DrawEntry> Static => _static;

    /// <summary>A member of the static set moved, vanished or stopped casting since the last rebuild (or the scene was reloaded).</summary>
    public bool StaticChanged { get; private set; } = true;

    /// <summary>Casters still long enough for the static set that are not in it yet.</summary>
    public int StaticWaiting { get; private set; }

    /// <summary>Renderers whose pose changed this frame.</summary>
    public int Moved { get; private set; }

    public void Collect(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _frame++;
        _opaque.Clear();
        _transparent.Clear();
        _casters.Clear();
        _staticSeen = 0;
        StaticWaiting = 0;
        Moved = 0;
        // the renderers in play, kept by the runtime: a frame walks what is shown, not every loaded object
        var renderers = runtime.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Material.Color.A > 0) Add(r);
        }
        if (_staticSeen != _static.Count) StaticChanged = true;
    }

    private void Add(MeshRenderer r)
    {
        var e = r.DrawState as DrawEntry ?? Create(r);
        var first = e.SeenFrame < 0;
        e.SeenFrame = _frame;
        if (Update(e) && !first)
        {
            Moved++;
            e.StillFrames = 0;
            if (e.InStaticMap) StaticChanged = true;
        }
        else if (e.StillFrames < int.MaxValue) e.StillFrames++;

        var m = r.Material;
        if (m.Transparent)
        {
            e.Casts = false;
            _transparent.Add(e);
        }
        else
        {
            e.Casts = m.CastsShadow && !m.Unlit && (r.Mesh is not null || r.Shape != PrimitiveShape.Plane);
            _opaque.Add(e);
            if (e.Casts)
            {
                _casters.Add(e);
                if (!e.InStaticMap && e.StandsStill) StaticWaiting++;
            }
        }
        if (e.InStaticMap)
        {
            if (e.Casts) _staticSeen++;
            else StaticChanged = true;
        }
    }

    private static DrawEntry Create(MeshRenderer r)
    {
        var moving = false;
        Transform? blobRoot = null;
        for (var t = r.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var k = 0; k < comps.Count; k++)
            {
                if (comps[k] is Rigidbody body)
                {
                    moving |= !body.IsKinematic;
                    blobRoot ??= t;
                }
                else if (comps[k] is Collider { IsTrigger: false }) blobRoot ??= t;
            }
        }
        var e = new DrawEntry(r, moving, blobRoot ?? GroupingParent(r.Transform));
        r.DrawState = e;
        return e;
    }

    /// <summary>
    /// Without a body, the pieces of a small bare grouping object (no components, a few children: a tree's trunk and crown, a
    /// sign's post and board) share its blob; otherwise a piece has its own.
    /// </summary>
    private static Transform GroupingParent(Transform t)
    {
        while (t.Parent is { } p && p.ChildCount <= 4 && p.GameObject.Components.Count == 0) t = p;
        return t;
    }

    /// <summary>
    /// Brings the entry's pose up to date; true when it moved: by more than <see cref="StillTolerance"/> at any point of its box
    /// since it began standing still, so that a body settling by fractions of a millimetre counts as still, yet cannot creep away
    /// from where the static map drew it.
    /// </summary>
    private static bool Update(DrawEntry e)
    {
        var r = e.Renderer;
        var t = r.Transform;
        var shapeChanged = e.Shape != r.Shape || !ReferenceEquals(e.Mesh, r.Mesh);
        if (shapeChanged)
        {
            e.Shape = r.Shape;
            e.Mesh = r.Mesh;
            e.Bounds = ShapeBounds.Of(r.Shape, r.Mesh);
        }
        var posed = false;
        for (var p = t; p is not null && !posed; p = p.Parent) posed = p.HasRenderPose;
        if (!shapeChanged && !posed && !e.Posed && t.Version == e.TransformVersion) return false;
        e.TransformVersion = t.Version;
        e.Posed = posed;
        var world = t.RenderMatrix;
        if (!shapeChanged && world == e.World) return false;
        e.World = world;
        e.Instance.SetPose(world);
        e.Bounds.WorldSphere(world, out e.Center, out e.Radius);
        if (!shapeChanged && Displacement(e.StillWorld, world, e.Bounds) < StillTolerance) return false;
        e.StillWorld = world;
        return true;
    }

    /// <summary>Metres a point of the shape's box can be apart under two poses (an upper bound).</summary>
    public static float Displacement(in Matrix4x4 a, in Matrix4x4 b, in ShapeBounds bounds)
    {
        var h = Vector3.Abs(bounds.Center) + bounds.HalfSize;
        return (new Vector3(a.M41 - b.M41, a.M42 - b.M42, a.M43 - b.M43)).Length()
            + new Vector3(a.M11 - b.M11, a.M12 - b.M12, a.M13 - b.M13).Length() * h.X
            + new Vector3(a.M21 - b.M21, a.M22 - b.M22, a.M23 - b.M23).Length() * h.Y
            + new Vector3(a.M31 - b.M31, a.M32 - b.M32, a.M33 - b.M33).Length() * h.Z;
    }

    /// <summary>Readies the entry of a renderer that is not shown yet, so that showing it later allocates nothing.</summary>
    public static void Prepare(MeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (renderer.DrawState is not DrawEntry) Create(renderer);
    }

    /// <summary>A scene was loaded: the static set is drawn afresh from what the new scene shows.</summary>
    public void Invalidate() => StaticChanged = true;

    /// <summary>Makes this frame's casters that stand still the static set.</summary>
    public void RebuildStatic()
    {
        foreach (var e in _static) e.InStaticMap = false;
        _static.Clear();
        foreach (var e in _casters)
        {
            if (!e.StandsStill) continue;
            e.InStaticMap = true;
            _static.Add(e);
        }
        StaticChanged = false;
        StaticWaiting = 0;
    }

    /// <summary>The world box of an entry's shape as centre and half size along the world axes.</summary>
    public static void WorldBox(DrawEntry e, out Vector3 centre, out Vector3 half)
    {
        ref readonly var m = ref e.World;
        centre = Vector3.Transform(e.Bounds.Center, m);
        var h = e.Bounds.HalfSize;
        half = Vector3.Abs(new Vector3(m.M11, m.M12, m.M13)) * h.X
            + Vector3.Abs(new Vector3(m.M21, m.M22, m.M23)) * h.Y
            + Vector3.Abs(new Vector3(m.M31, m.M32, m.M33)) * h.Z;
    }
}
