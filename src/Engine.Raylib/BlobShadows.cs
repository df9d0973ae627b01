using System.Numerics;
using Rlgl = Engine.RaylibHost.RecordingRlgl;

namespace Engine.RaylibHost;

/// <summary>
/// Shadows without a shadow map: a soft dark rounded rectangle on the ground under every shadow caster, so that each one
/// touches the ground. The pieces of one object share a blob (those under the nearest object with a rigid body or a solid
/// collider: a car, a cone, a barrier); other pieces get their own. A blob lies on the highest flat surface under its object's
/// middle (a plane, a stand, a floor), is turned with the object, round under round props, fades and widens with the object's
/// height above that surface, and leans a little away from the sun.
/// </summary>
internal sealed class BlobShadows : IDisposable
{
    /// <summary>Height of a blob above its surface: clear of the painted marks lying on the paving.</summary>
    public const float Lift = 0.04f;

    private const float MaxStrength = 0.5f;
    private const float FadeHeight = 1.5f;

    /// <summary>
    /// Largest half size of the narrower side of a blob's footprint, metres. Pieces that spread wider both ways are not one thing
    /// standing on the ground (a course's scenery gathered into one mesh reaches all round it): one blob would darken everything
    /// under them, the paint on the paving included, so they get none.
    /// </summary>
    public const float MaxHalfSpan = 6f;
    private static readonly Vector3 ShadowColor = new(0.06f, 0.08f, 0.13f);

    private readonly Dictionary<Transform, int> _groupOf = new(256);
    private Group[] _groups = new Group[256];
    private int _groupCount;
    private readonly List<DrawEntry> _receivers = new(256);
    private Vector3[] _receiverMin = new Vector3[256];
    private Vector3[] _receiverMax = new Vector3[256];
    private readonly List<Blob> _blobs = new(256);
    private readonly InstanceBuffer _instances = new(256);
    private ShaderProgram? _program;
    private int _viewProj, _viewPosition, _fogRange, _shadowColor;

    /// <summary>The blobs of the last <see cref="Build"/>.</summary>
    public IReadOnlyList<Blob> Blobs => _blobs;

    /// <summary>Works out this frame's blobs for the casters whose blob the camera can see.</summary>
    public void Build(SceneCollector scene, Vector3 sunDirection, in Frustum frustum)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _groupOf.Clear();
        _groupCount = 0;
        _blobs.Clear();
        CollectReceivers(scene.Opaque);
        var casters = scene.Casters;
        for (var i = 0; i < casters.Count; i++)
        {
            var e = casters[i];
            SceneCollector.WorldBox(e, out var centre, out var half);
            if (half.Y < 0.015f) continue; // flat: painted on, nothing to stand on the ground
            if (!_groupOf.TryGetValue(e.BlobRoot, out var g))
            {
                g = _groupCount++;
                if (g == _groups.Length) Array.Resize(ref _groups, _groups.Length * 2);
                _groups[g] = Group.Start(e);
                _groupOf[e.BlobRoot] = g;
            }
            _groups[g].Add(e, centre);
        }
        var sun = sunDirection.LengthSquared() < 1e-6f ? -MathUtil.Up : Vector3.Normalize(sunDirection);
        var lean = new Vector3(sun.X, 0, sun.Z) / MathF.Max(-sun.Y, 0.25f);
        for (var g = 0; g < _groupCount; g++)
        {
            ref var group = ref _groups[g];
            if (MakeBlob(ref group, lean, out var blob) && frustum.Intersects(blob.Centre, blob.Half.Length() + blob.Softness)) _blobs.Add(blob);
            group.Root = null!;
        }
    }

    /// <summary>Opaque surfaces to lie on that do not move by physics: planes, and boxes or discs much wider than they are tall (a floor slab, a stand).</summary>
    private void CollectReceivers(IReadOnlyList<DrawEntry> opaque)
    {
        _receivers.Clear();
        for (var i = 0; i < opaque.Count; i++)
        {
            var e = opaque[i];
            if (e.HasMovingBody) continue;
            SceneCollector.WorldBox(e, out var centre, out var half);
            var plane = e.Mesh is null && e.Shape == PrimitiveShape.Plane;
            if (!plane && half.Y > 0.25f * MathF.Min(half.X, half.Z)) continue;
            if (_receivers.Count == _receiverMin.Length)
            {
                Array.Resize(ref _receiverMin, _receiverMin.Length * 2);
                Array.Resize(ref _receiverMax, _receiverMax.Length * 2);
            }
            _receiverMin[_receivers.Count] = centre - half;
            _receiverMax[_receivers.Count] = centre + half;
            _receivers.Add(e);
        }
    }

    private bool MakeBlob(ref Group g, Vector3 lean, out Blob blob)
    {
        blob = default;
        var mid = g.Right * ((g.MinR + g.MaxR) * 0.5f) + g.Forward * ((g.MinF + g.MaxF) * 0.5f);
        var half = new Vector2((g.MaxR - g.MinR) * 0.5f, (g.MaxF - g.MinF) * 0.5f);
        // a surface up to a quarter of the object's height above its bottom still carries it (wheels sink into the paving a little)
        var tall = g.MaxY - g.MinY;
        if (!Support(g.Root, mid, g.MinY + MathF.Max(0.1f, 0.25f * tall), out var ground)) return false;
        var height = MathF.Max(0f, g.MinY - ground);
        var strength = MaxStrength * Math.Clamp(1f - height / FadeHeight, 0f, 1f);
        var small = MathF.Min(half.X, half.Y);
        if (strength <= 0.01f || small <= 0 || small > MaxHalfSpan) return false;
        var large = MathF.Max(half.X, half.Y);
        var round = g.Round && g.Count <= 4 && large < small * 1.25f;
        if (round) half = new Vector2(large);
        var softness = 0.08f + 0.2f * small + 0.35f * height;
        var corner = round ? half.X : MathF.Min(small, 0.35f * small + 0.05f);
        // stretched away from the sun over most of the length of a real shadow of the object's height
        var shift = lean * ((height + tall) * 0.7f);
        var across = Vector3.Dot(shift, g.Right);
        var along = Vector3.Dot(shift, g.Forward);
        half += new Vector2(MathF.Abs(across), MathF.Abs(along)) * 0.5f;
        var centre = new Vector3(mid.X, ground + Lift, mid.Z) + shift * 0.5f;
        blob = new Blob(centre, g.Right, g.Forward, half, MathF.Min(corner, MathF.Min(half.X, half.Y)), softness, strength);
        return true;
    }

    /// <summary>The top of the highest receiver under a point that is not above <paramref name="limit"/> (nor part of the object).</summary>
    private bool Support(Transform root, Vector3 point, float limit, out float top)
    {
        top = float.MinValue;
        for (var i = 0; i < _receivers.Count; i++)
        {
            var min = _receiverMin[i];
            var max = _receiverMax[i];
            if (point.X < min.X || point.X > max.X || point.Z < min.Z || point.Z > max.Z) continue;
            if (max.Y > limit || max.Y <= top || _receivers[i].BlobRoot == root) continue;
            top = max.Y;
        }
        return top > float.MinValue;
    }

    /// <summary>Draws the blobs over the opaque scene (depth tested, not written), in the library layout's view-projection.</summary>
    public void Draw(PrimitiveSet primitives, in Matrix4x4 viewProj, Vector3 camPos, float far, TextLog log)
    {
        if (_blobs.Count == 0) return;
        if (_program is null)
        {
            _program = new ShaderProgram(Shaders.BlobVertex, Shaders.BlobFragment, log, "blob shadow");
            _viewProj = _program.Location("viewProj");
            _viewPosition = _program.Location("viewPosition");
            _fogRange = _program.Location("fogRange");
            _shadowColor = _program.Location("shadowColor");
        }
        if (!_program.Valid) return;
        _instances.Clear();
        foreach (var b in _blobs) b.Write(ref _instances.Add());
        _instances.Upload();
        _program.Use();
        ShaderProgram.Set(_viewProj, viewProj);
        ShaderProgram.Set(_viewPosition, camPos);
        ShaderProgram.Set(_fogRange, LitProgram.FogRange(far));
        ShaderProgram.Set(_shadowColor, ShadowColor);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        ref readonly var plane = ref primitives[PrimitiveSet.Plane];
        Rlgl.EnableVertexArray(plane.Vao);
        _instances.Bind(0, poseOnly: false);
        plane.DrawInstances(_instances.Count);
        InstanceBuffer.Unbind();
        Rlgl.DisableVertexArray();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        _instances.Dispose();
        _program?.Dispose();
    }

    /// <summary>One blob: where it lies, its axes across and along, half sizes, corner radius, soft edge width (metres) and darkness.</summary>
    public readonly record struct Blob(Vector3 Centre, Vector3 Right, Vector3 Forward, Vector2 Half, float Corner, float Softness, float Strength)
    {
        /// <summary>As an instance of the unit plane: placed and sized by the model rows, its shape in the first two normal slots.</summary>
        public void Write(ref InstanceData inst)
        {
            var across = Right * (2f * (Half.X + Softness));
            var along = Forward * (2f * (Half.Y + Softness));
            inst.SetPose(new Matrix4x4(
                across.X, across.Y, across.Z, 0,
                0, 1, 0, 0,
                along.X, along.Y, along.Z, 0,
                Centre.X, Centre.Y, Centre.Z, 1));
            inst.Normal0 = new Vector3(Half.X, Half.Y, Corner);
            inst.Normal1 = new Vector3(Softness, Strength, 0);
        }
    }

    /// <summary>The pieces of one object seen this frame, measured along its heading.</summary>
    private struct Group
    {
        public Transform Root;
        public Vector3 Forward;
        public Vector3 Right;
        public float MinF, MaxF, MinR, MaxR, MinY, MaxY;
        public int Count;
        public bool Round;

        public static Group Start(DrawEntry first)
        {
            var root = first.BlobRoot;
            var m = root == first.Renderer.Transform ? first.World : root.RenderMatrix;
            var f = new Vector3(m.M31, 0, m.M33);
            if (f.LengthSquared() < 1e-8f) f = new Vector3(-m.M13, 0, m.M11); // pointing straight up or down: go by its right side
            f = f.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(f);
            return new Group
            {
                Root = root,
                Forward = f,
                Right = new Vector3(f.Z, 0, -f.X),
                MinF = float.MaxValue,
                MinR = float.MaxValue,
                MinY = float.MaxValue,
                MaxF = float.MinValue,
                MaxR = float.MinValue,
                MaxY = float.MinValue,
            };
        }

        public void Add(DrawEntry e, Vector3 centre)
        {
            ref readonly var m = ref e.World;
            var h = e.Bounds.HalfSize;
            var a = new Vector3(m.M11, m.M12, m.M13) * h.X;
            var b = new Vector3(m.M21, m.M22, m.M23) * h.Y;
            var c = new Vector3(m.M31, m.M32, m.M33) * h.Z;
            var ef = MathF.Abs(Vector3.Dot(a, Forward)) + MathF.Abs(Vector3.Dot(b, Forward)) + MathF.Abs(Vector3.Dot(c, Forward));
            var er = MathF.Abs(Vector3.Dot(a, Right)) + MathF.Abs(Vector3.Dot(b, Right)) + MathF.Abs(Vector3.Dot(c, Right));
            var ey = MathF.Abs(a.Y) + MathF.Abs(b.Y) + MathF.Abs(c.Y);
            var sf = Vector3.Dot(centre, Forward);
            var sr = Vector3.Dot(centre, Right);
            MinF = MathF.Min(MinF, sf - ef);
            MaxF = MathF.Max(MaxF, sf + ef);
            MinR = MathF.Min(MinR, sr - er);
            MaxR = MathF.Max(MaxR, sr + er);
            MinY = MathF.Min(MinY, centre.Y - ey);
            MaxY = MathF.Max(MaxY, centre.Y + ey);
            Count++;
            Round |= e.Mesh is null && e.Shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Cone;
        }
    }
}
