using System.Numerics;
using Engine;
using Game.Model;
using Vehicle;

namespace Game;

/// <summary>
/// Decides when the car stands in a bay, and only then lets the bay's own trigger volume see it. The volume (the "Finish" spot, or a
/// parking point's) stays switched off until the whole of the car's body, seen from above, is inside the painted lines, turned the
/// way the bay asks within 12 degrees and slower than 0.3 m/s, all three for half a second; then it switches on where the car
/// stands, so that the script behind the volume sees an ordinary entry at once. On the way the outline shows the state: white when
/// empty, amber while any part of the car is in the bay, green while every condition holds, with a bar along the mouth that fills
/// over the hold. In a garage whose end bumper is the "Finish" there is no volume to switch: the bumper is a plain solid that
/// costs nothing, and only while every condition holds (the car inside, straight, slow and at the bumper) does the "Finish"
/// solid stand in its place, so that only a car standing in the bay as it should meets the "Finish". A bay that asks for a
/// heading (every kind but parallel) takes only a car that came in across its mouth: one driven in over its far end or a
/// side is told to come in from the open end.
/// </summary>
public sealed class BayAcceptance : Behaviour
{
    /// <summary>How close to the bumper the car's front must be, metres.</summary>
    private const float BumperReach = 0.15f;

    /// <summary>The volume, once on: a cube this wide at this height, between every car's underside and its cabin.</summary>
    private const float VolumeSize = 0.4f;

    private const float VolumeHeight = 0.55f;

    /// <summary>
    /// What the script behind the bay meets: the bay's trigger volume, switched off in the scene until the bay takes the car; or a
    /// garage's solid end bumper, always there, which parks the car on contact (the bay then only shows the state).
    /// </summary>
    public BoxCollider? Spot;

    public BayKind Kind;

    /// <summary>Half the painted width and length, metres.</summary>
    public float HalfWidth;

    public float HalfLength;

    /// <summary>Angled bays: how far the ends run forward per metre to the right.</summary>
    public float Skew;

    /// <summary>A garage with a bumper: the bumper's face, metres ahead of the bay's middle along its axis; 0 for none.</summary>
    public float BumperFace;

    /// <summary>
    /// A garage with a bumper: the plain solid that stands at the far end while the bay does not take the car (the
    /// <see cref="Spot"/>, tagged "Finish", stands there instead while it does). A property, so that bays without a bumper
    /// leave it unset.
    /// </summary>
    public BoxCollider? Bumper { get; set; }

    /// <summary>The painted lines, drawn in the state's paint.</summary>
    public MeshRenderer[] Outline = [];

    /// <summary>The bay's floor, tinted with the state.</summary>
    public MeshRenderer? Floor;

    /// <summary>The bar along the opening that fills over the hold: stretched along its own length from nothing to <see cref="HoldBarLength"/>.</summary>
    public Transform? HoldBar;

    public float HoldBarLength;

    public Material? EmptyPaint;
    public Material? InsidePaint;
    public Material? ReadyPaint;
    public Material? EmptyFloor;
    public Material? InsideFloor;
    public Material? ReadyFloor;

    private CarController? car;
    private Rigidbody? body;
    private float held;
    private bool middleIn;
    private bool acrossMouth = true;
    private Vector2? cameFrom;
    private BayStatus shown = (BayStatus)(-1);

    /// <summary>What the car lacks now, or <see cref="BayStatus.Holding"/>/<see cref="BayStatus.Parked"/>.</summary>
    public BayStatus Status { get; private set; }

    /// <summary>The share of the hold done, 0 to 1.</summary>
    public float HoldFraction => Status == BayStatus.Parked ? 1f : Math.Clamp(held / BayRules.HoldTime, 0f, 1f);

    /// <summary>The bay has taken the car (its volume is on, or the car stands against the garage's bumper).</summary>
    public bool Accepted => Status == BayStatus.Parked;

    /// <summary>The bay's frame on the ground, from its object's place and heading.</summary>
    public BayFrame Frame
    {
        get
        {
            var p = Transform.Position;
            var f = Transform.Forward;
            var fwd = new Vector2(f.X, f.Z);
            fwd = fwd.LengthSquared() > 1e-8f ? Vector2.Normalize(fwd) : new Vector2(0, 1);
            return new BayFrame(new Vector2(p.X, p.Z), fwd, HalfWidth, HalfLength, Skew, Kind);
        }
    }

    /// <summary>The first bay of the loaded scene that is shown now, or null.</summary>
    public static BayAcceptance? FindShown(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy || go.IsDestroyed) continue;
            var b = go.GetComponent<BayAcceptance>();
            if (b is { Enabled: true }) return b;
        }
        return null;
    }

    /// <summary>The car this bay watches: the active one, found again when it changes.</summary>
    public CarController? Car => car;

    protected override void OnEnable() => Show();

    protected override void OnFixedUpdate()
    {
        if (Status == BayStatus.Parked) return;
        Status = Judge();
        if (Status == BayStatus.Holding)
        {
            held += Time.FixedDeltaTime;
            // counted in whole steps of 1/60 s: the thirtieth step of a held stand takes the car
            if (held >= BayRules.HoldTime - 1e-4f) Take();
        }
        else held = 0;
        if (Bumper is not null && Spot is not null && Spot.Enabled != (Status == BayStatus.Holding))
        {
            // the "Finish" and the plain bumper change places in this step, before physics: a car already against the bumper
            // meets the "Finish" afresh, one that drives off leaves it
            Spot.Enabled = Status == BayStatus.Holding;
            Bumper.Enabled = !Spot.Enabled;
        }
        Show();
    }

    private BayStatus Judge()
    {
        if (car is null || !car.IsActiveAndEnabled)
        {
            car = CarController.FindActive(Runtime.Current);
            body = car?.GetComponent<Rigidbody>();
        }
        if (car is null) return BayStatus.Empty;
        var tr = car.Transform;
        var p = tr.Position;
        var f = tr.Forward;
        var v = body?.Velocity ?? Vector3.Zero;
        var model = car.Model;
        var frame = Frame;
        var status = BayFit.Evaluate(frame, new Vector2(p.X, p.Z), new Vector2(f.X, f.Z), model.Length, model.Width,
            new Vector2(v.X, v.Z).Length());
        var at = new Vector2(p.X, p.Z);
        if (status == BayStatus.Empty)
        {
            acrossMouth = true;
            middleIn = false;
            cameFrom = null;
            return status;
        }
        // the way in is the line the car's middle crossed into the painted area, told by where it stood the step before
        var middle = frame.Contains(frame.ToLocal(at));
        if (middle && !middleIn) acrossMouth = cameFrom is not { } before || BayFit.CameAcrossMouth(frame, before);
        middleIn = middle;
        cameFrom = at;
        if (!acrossMouth) return BayStatus.FromTheMouth;
        if (status == BayStatus.Holding && BumperFace > 0)
        {
            var front = frame.ToLocal(new Vector2(p.X, p.Z)).Y + model.Length / 2f * MathF.Abs(Vector2.Dot(Vector2.Normalize(new Vector2(f.X, f.Z)), frame.Forward));
            if (front < BumperFace - BumperReach) status = BayStatus.ToBumper;
        }
        return status;
    }

    /// <summary>
    /// The hold is done: the volume switches on around the car, whose script sees it enter in this very step. A garage's
    /// bumper goes on judging (the car parks by meeting the "Finish", which stands only while every condition holds).
    /// </summary>
    private void Take()
    {
        held = BayRules.HoldTime;
        if (Spot is not { IsTrigger: true } volume || car is null) return;
        Status = BayStatus.Parked;
        // a small block in the middle of the car's lower body, below its cabin: the car meets it once, with its body's collider
        var local = volume.Transform.InverseTransformPoint(car.Transform.Position);
        volume.Center = new Vector3(local.X, VolumeHeight, local.Z);
        volume.Size = new Vector3(VolumeSize, VolumeSize, VolumeSize);
        volume.Enabled = true;
    }

    private void Show()
    {
        var state = Status switch
        {
            BayStatus.Empty => BayStatus.Empty,
            BayStatus.Holding or BayStatus.Parked => BayStatus.Holding,
            _ => BayStatus.Stop,
        };
        if (HoldBar is not null)
        {
            var share = state == BayStatus.Holding ? HoldFraction : 0f;
            var s = HoldBar.LocalScale;
            HoldBar.LocalScale = new Vector3(s.X, s.Y, MathF.Max(1e-3f, share * HoldBarLength));
            if (HoldBar.GameObject.ActiveSelf != share > 0) HoldBar.GameObject.SetActive(share > 0);
        }
        if (state == shown) return;
        shown = state;
        var paint = state == BayStatus.Empty ? EmptyPaint : state == BayStatus.Holding ? ReadyPaint : InsidePaint;
        var floor = state == BayStatus.Empty ? EmptyFloor : state == BayStatus.Holding ? ReadyFloor : InsideFloor;
        if (paint is not null)
            for (var i = 0; i < Outline.Length; i++) Outline[i].Material = paint;
        if (Floor is not null && floor is not null) Floor.Material = floor;
    }
}
