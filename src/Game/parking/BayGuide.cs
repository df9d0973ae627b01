using System.Numerics;
using Engine;
using Game.Model;
using Vehicle;

namespace Game;

/// <summary>
/// Shows on the ground where the car stands against the bay the HUD follows: while any part of the car is in the bay, the car's
/// outline, each stretch of it red while it lies over a line and green while the bay holds the car; an arrow over the car that
/// says which way to move or which way to turn the wheel (<see cref="BayAim.Advise"/>, from the bay's own state); and, while
/// the car is in or near the bay, a faint ghost of the car standing where the bay wants it. It only reads the bay's state.
/// Allocates nothing per frame.
/// </summary>
public sealed class BayGuide : Behaviour
{
    /// <summary>Stretches of the outline along the car's front, right side, rear and left side.</summary>
    public static readonly int[] SidePieces = [2, 4, 2, 4];

    public static int PieceCount => SidePieces[0] + SidePieces[1] + SidePieces[2] + SidePieces[3];

    /// <summary>Metres round the bay within which the ghost shows before the car reaches it.</summary>
    public const float NearRange = 4f;

    /// <summary>How far outside the car's body the outline runs, and how wide it is, metres.</summary>
    private const float OutlineOffset = 0.06f, OutlineWidth = 0.12f;

    /// <summary>How high above the ground the outline lies: over the bay's paint and the car's shadow.</summary>
    private const float OutlineLift = 0.07f;

    private const float SteerArrowDegrees = 35f;

    /// <summary>How far over the car's roof the arrow floats, metres.</summary>
    private const float ArrowLift = 0.35f;

    public BayHud? Hud;

    /// <summary>The guide shows only while this object (the driving controls) is shown.</summary>
    public GameObject? ShowWith;

    /// <summary>The outline's stretches, front first and round clockwise seen from above.</summary>
    public MeshRenderer[] Outline = [];

    public MeshRenderer? Arrow;
    public GameObject? Ghost;

    public Material? InsidePaint;
    public Material? OverPaint;
    public Material? ReadyPaint;

    private readonly bool[] _over = new bool[16];
    private Rigidbody? _body;
    private CarController? _bodyOf;

    /// <summary>What the arrow says now.</summary>
    public BayAdvice Advice { get; private set; }

    /// <summary>Whether stretch <paramref name="piece"/> of the outline lies over a line now.</summary>
    public bool Over(int piece) => _over[piece];

    protected override void OnLateUpdate()
    {
        var bay = Hud?.Bay;
        var car = bay?.Car;
        var shown = ShowWith is null || ShowWith.ActiveInHierarchy;
        if (!shown || bay is null || car is null || !car.IsActiveAndEnabled || bay.Status == BayStatus.Parked)
        {
            Hide();
            return;
        }
        if (_bodyOf != car)
        {
            _bodyOf = car;
            _body = car.GetComponent<Rigidbody>();
        }
        Vector3 pos;
        Quaternion rot;
        if (_body is not null) Runtime.Current!.Physics.GetDrawnPose(_body, out pos, out rot);
        else
        {
            pos = car.Transform.Position;
            rot = car.Transform.Rotation;
        }
        var f3 = Vector3.Transform(Vector3.UnitZ, rot);
        var forward = new Vector2(f3.X, f3.Z);
        forward = forward.LengthSquared() > 1e-8f ? Vector2.Normalize(forward) : new Vector2(0, 1);
        var right = new Vector2(forward.Y, -forward.X);
        var centre = new Vector2(pos.X, pos.Z);
        var frame = bay.Frame;
        var model = car.Model;
        var status = bay.Status;
        var inside = status != BayStatus.Empty;
        var reach = MathF.Max(frame.HalfLength, frame.HalfWidth) + model.Length / 2f + NearRange;
        if (!inside && Vector2.Distance(centre, frame.Centre) >= reach)
        {
            Hide();
            return;
        }
        var aim = BayAim.Of(frame, bay.BumperFace, centre, forward, model.Length);

        ShowOutline(inside, frame, centre, forward, right, model, pos.Y, status == BayStatus.Holding);
        Advice = inside ? aim.Advise(status, right, car.CurrentInput.Reverse) : BayAdvice.None;
        ShowArrow(centre, forward, right, model, pos.Y);
        ShowGhost(aim, model, pos.Y);
    }

    private void ShowOutline(bool shown, in BayFrame frame, Vector2 centre, Vector2 forward, Vector2 right, CarSpec model, float groundY, bool ready)
    {
        var hl = model.Length / 2f + OutlineOffset;
        var hw = model.Width / 2f + OutlineOffset;
        Span<Vector2> corners = [centre + forward * hl - right * hw, centre + forward * hl + right * hw, centre - forward * hl + right * hw, centre - forward * hl - right * hw];
        var piece = 0;
        for (var side = 0; side < 4; side++)
        {
            var a = corners[side];
            var b = corners[(side + 1) % 4];
            var n = SidePieces[side];
            for (var k = 0; k < n && piece < Outline.Length; k++, piece++)
            {
                var r = Outline[piece];
                if (r.GameObject.ActiveSelf != shown) r.GameObject.SetActive(shown);
                if (!shown) continue;
                var p0 = Vector2.Lerp(a, b, k / (float)n);
                var p1 = Vector2.Lerp(a, b, (k + 1) / (float)n);
                var over = Outside(frame, p0) || Outside(frame, (p0 + p1) / 2f) || Outside(frame, p1);
                _over[piece] = over;
                r.Material = (over ? OverPaint : ready ? ReadyPaint : InsidePaint) ?? r.Material;
                Lay(r.Transform, p0, p1, groundY + OutlineLift, OutlineWidth);
            }
        }
    }

    private static bool Outside(in BayFrame frame, Vector2 point)
    {
        var (across, along) = frame.Excess(frame.ToLocal(point));
        return across > 1e-3f || along > 1e-3f;
    }

    private void ShowArrow(Vector2 centre, Vector2 forward, Vector2 right, CarSpec model, float groundY)
    {
        if (Arrow is null) return;
        var shown = Advice != BayAdvice.None;
        if (Arrow.GameObject.ActiveSelf != shown) Arrow.GameObject.SetActive(shown);
        if (!shown) return;
        // over the car's roof, towards the end that leads, so that no view loses it behind the body: in the car's frame, x to
        // its right and y ahead
        Vector2 dir;
        float lead;
        switch (Advice)
        {
            case BayAdvice.Forward:
                dir = new Vector2(0, 1);
                lead = 1f;
                break;
            case BayAdvice.Back:
                dir = new Vector2(0, -1);
                lead = -1f;
                break;
            default:
            {
                lead = Hud?.Bay?.Car?.CurrentInput.Reverse == true ? -1f : 1f;
                var side = Advice == BayAdvice.SteerRight ? 1f : -1f;
                var (s, c) = MathF.SinCos(SteerArrowDegrees * MathF.PI / 180f);
                dir = new Vector2(side * s, lead * c);
                break;
            }
        }
        var worldDir = right * dir.X + forward * dir.Y;
        var at = centre + forward * (lead * model.Length * 0.22f) + worldDir * 0.3f;
        var tr = Arrow.Transform;
        tr.Position = new Vector3(at.X, groundY + model.Height + ArrowLift, at.Y);
        tr.Rotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, MathF.Atan2(worldDir.X, worldDir.Y));
        tr.LocalScale = new Vector3(1.1f, 1f, 1.5f);
    }

    private void ShowGhost(in BayAim aim, CarSpec model, float groundY)
    {
        if (Ghost is null) return;
        if (!Ghost.ActiveSelf) Ghost.SetActive(true);
        var tr = Ghost.Transform;
        tr.Position = new Vector3(aim.Target.X, groundY + model.Height * 0.45f, aim.Target.Y);
        tr.Rotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, MathF.Atan2(aim.WantedForward.X, aim.WantedForward.Y));
        tr.LocalScale = new Vector3(model.Width, model.Height * 0.9f, model.Length);
    }

    /// <summary>Lays a flat strip from <paramref name="a"/> to <paramref name="b"/> on the ground.</summary>
    private static void Lay(Transform tr, Vector2 a, Vector2 b, float y, float width)
    {
        var d = b - a;
        var mid = (a + b) / 2f;
        tr.Position = new Vector3(mid.X, y, mid.Y);
        tr.Rotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, MathF.Atan2(d.X, d.Y));
        tr.LocalScale = new Vector3(width, 1f, d.Length() + width);
    }

    private void Hide()
    {
        Advice = BayAdvice.None;
        for (var i = 0; i < Outline.Length; i++)
            if (Outline[i].GameObject.ActiveSelf) Outline[i].GameObject.SetActive(false);
        if (Arrow is not null && Arrow.GameObject.ActiveSelf) Arrow.GameObject.SetActive(false);
        if (Ghost is not null && Ghost.ActiveSelf) Ghost.SetActive(false);
        Array.Clear(_over);
    }
}
