using System.Numerics;
using Engine;
using Game.Model;
using Vehicle;

namespace Game;

/// <summary>
/// The HUD's part in parking: while the car is in the bay shown now but not taken, one short hint says what is missing, beside a
/// ring that fills over the hold, placed where it covers neither the car nor the bay in any camera (<see cref="HintPlacement"/>); while the bay is off screen, a marker at the screen's edge points to it with its distance in
/// metres. Both show only while the driving controls do. Allocates nothing per frame: the hints are constant strings, the ring
/// and the arrow are picked from icons made once, and the distance is a number label.
/// </summary>
public sealed class BayHud : Behaviour
{
    /// <summary>Steps of the hold ring and directions of the marker's arrow.</summary>
    public const int RingSteps = 24;

    public const int ArrowDirections = 24;

    /// <summary>
    /// How far inside the screen's left and right edges the marker's middle stays, in reference units: clear of the
    /// steering buttons on the left and the pedals on the right.
    /// </summary>
    private const float SideMargin = 400f;

    /// <summary>How far inside the top and bottom edges the marker's middle stays: below the top bar, above the bottom row.</summary>
    private const float EndMargin = 175f;

    /// <summary>How often to look for a bay when none is shown, seconds.</summary>
    private const float SearchInterval = 0.25f;

    private static readonly Icon[] Rings = MakeRings();
    private static readonly Icon[] Arrows = MakeArrows();

    public GameObject? Hint;
    public Label? HintText;
    public Image? HoldRing;

    /// <summary>The marker's box; it is moved by its anchors, which are kept at one point.</summary>
    public UiRect? Marker;

    public Image? MarkerArrow;
    public Label? MarkerDistance;

    /// <summary>The camera the marker projects with; the scene's active camera when this one is not drawing.</summary>
    public Camera? View;

    /// <summary>The hint and the marker show only while this object (the driving controls) is shown.</summary>
    public GameObject? ShowWith;

    /// <summary>The banner slots the hint keeps clear of.</summary>
    public ScreenSlot[] KeepClear = [];

    private BayAcceptance? bay;
    private float nextSearch;
    private UiRect? hintRect;
    private CarController? sensorsOf;
    private ParkingSensors? sensors;

    /// <summary>The bay the HUD follows now: the one shown in the level.</summary>
    public BayAcceptance? Bay => bay;

    /// <summary>The hint for a bay's state, or an empty string when it needs none.</summary>
    public static string HintFor(BayStatus status, BayKind kind) => status switch
    {
        BayStatus.WrongWay => kind == BayKind.Reverse ? "Back in, rear first" : "Drive in nose first",
        BayStatus.MoveForward => kind is BayKind.Reverse or BayKind.Parallel ? "Pull forward a little" : "Pull in further",
        BayStatus.MoveBack => kind == BayKind.Reverse ? "Back in further" : "Back up a little",
        BayStatus.Centre => "Centre between the lines",
        BayStatus.TowardsKerb => "Closer to the kerb",
        BayStatus.Straighten => "Straighten up",
        BayStatus.Stop => "Stop",
        BayStatus.FromTheMouth => kind == BayKind.Reverse ? "Back in from the open end" : "Drive in from the open end",
        BayStatus.ToBumper => "Drive on to the bumper",
        BayStatus.Holding => "Hold it there",
        _ => "",
    };

    protected override void OnLateUpdate()
    {
        var shown = ShowWith is null || ShowWith.ActiveInHierarchy;
        if (shown && (bay is null || !bay.IsActiveAndEnabled)) bay = FindShownBay();
        var hint = shown && bay is not null ? HintFor(bay.Status, bay.Kind) : "";
        if (Hint is not null && Hint.ActiveSelf != hint.Length > 0) Hint.SetActive(hint.Length > 0);
        if (hint.Length > 0)
        {
            if (HintText is not null) HintText.Text = hint;
            if (HoldRing is not null) HoldRing.Icon = Rings[(int)MathF.Round(bay!.HoldFraction * (RingSteps - 1))];
            PlaceHint();
        }
        PlaceMarker(shown && bay is not null && bay.Status == BayStatus.Empty);
    }

    /// <summary>Puts the hint where it covers neither the car, the bay nor what the car is nearest (<see cref="HintPlacement"/>).</summary>
    private void PlaceHint()
    {
        var car = bay?.Car;
        var cam = View is { IsActiveAndEnabled: true } v ? v : Camera.Active(Runtime.Current!);
        if (car is null || cam is null || Hint is null) return;
        hintRect ??= Hint.GetComponent<UiRect>();
        if (hintRect is null) return;
        if (sensorsOf != car)
        {
            sensorsOf = car;
            sensors = car.GetComponent<ParkingSensors>();
        }
        var screen = Input.ScreenSize;
        if (screen.X < 1f || screen.Y < 1f) return;
        var size = hintRect.Size;
        var centre = HintPlacement.Choose(cam, screen, size, car, bay!.Frame, sensors, ShowWith?.Transform, KeepClear);
        var at = new Vector2(MathF.Round(centre.X), MathF.Round(centre.Y)) / screen;
        hintRect.AnchorMin = at;
        hintRect.AnchorMax = at;
        hintRect.OffsetMin = -size / 2f;
        hintRect.OffsetMax = size / 2f;
    }

    private BayAcceptance? FindShownBay()
    {
        if (Time.ScaledTime < nextSearch) return null;
        nextSearch = (float)Time.ScaledTime + SearchInterval;
        return BayAcceptance.FindShown(Runtime.Current!);
    }

    /// <summary>The marker: hidden while the bay is on screen (or the car is in it), else at the edge in the bay's direction.</summary>
    private void PlaceMarker(bool wanted)
    {
        if (Marker is null) return;
        var direction = Vector2.Zero;
        var distance = 0f;
        var visible = wanted && Project(out direction, out distance);
        if (Marker.GameObject.ActiveSelf != visible) Marker.GameObject.SetActive(visible);
        if (!visible) return;

        var screen = Input.ScreenSize;
        var scale = MathF.Max(0.01f, MathF.Min(screen.X / Engine.Canvas.ReferenceWidth, screen.Y / Engine.Canvas.ReferenceHeight));
        var half = screen / 2f;
        var room = Vector2.Max(half - new Vector2(SideMargin, EndMargin) * scale, new Vector2(1f));
        var t = MathF.Min(room.X / MathF.Max(1e-4f, MathF.Abs(direction.X)), room.Y / MathF.Max(1e-4f, MathF.Abs(direction.Y)));
        var at = (half + direction * t) / screen;
        Marker.AnchorMin = at;
        Marker.AnchorMax = at;
        var angle = MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;
        var index = ((int)MathF.Round(angle / (360f / ArrowDirections)) % ArrowDirections + ArrowDirections) % ArrowDirections;
        if (MarkerArrow is not null) MarkerArrow.Icon = Arrows[index];
        MarkerDistance?.SetNumber((int)MathF.Round(distance));
    }

    /// <summary>
    /// True when the bay's middle is off screen, with the screen direction towards it (x right, y down, unit length) and the
    /// distance from the car on the ground.
    /// </summary>
    private bool Project(out Vector2 direction, out float distance)
    {
        direction = Vector2.Zero;
        distance = 0;
        var cam = View is { IsActiveAndEnabled: true } v ? v : Camera.Active(Runtime.Current!);
        if (cam is null || bay is null) return false;
        var target = bay.Transform.Position + new Vector3(0, 0.5f, 0);
        var from = bay.Car?.Transform.Position ?? cam.Transform.Position;
        distance = Vector2.Distance(new Vector2(target.X, target.Z), new Vector2(from.X, from.Z));

        Matrix4x4.Decompose(cam.Transform.RenderMatrix, out _, out var rot, out var pos);
        var local = Vector3.Transform(target - pos, Quaternion.Conjugate(rot));
        var screen = Input.ScreenSize;
        var aspect = screen.X / MathF.Max(1f, screen.Y);
        var tanHalf = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        if (local.Z > cam.Near)
        {
            var ndc = new Vector2(local.X / (local.Z * tanHalf * aspect), local.Y / (local.Z * tanHalf));
            if (MathF.Abs(ndc.X) < 0.95f && MathF.Abs(ndc.Y) < 0.95f) return false;
            direction = new Vector2(ndc.X * aspect, -ndc.Y);
        }
        else
        {
            // behind the camera: to the side it lies on, along the bottom edge
            direction = new Vector2(local.X, MathF.Abs(local.X) + MathF.Abs(local.Z) + 1f);
        }
        if (direction.LengthSquared() < 1e-8f) direction = new Vector2(0, 1);
        direction = Vector2.Normalize(direction);
        return true;
    }

    private static Icon[] MakeRings()
    {
        var icons = new Icon[RingSteps];
        var centre = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < RingSteps; i++)
        {
            var share = i / (float)(RingSteps - 1);
            var track = IconShape.Ring(centre, 0.32f, 0.14f).Shaded(0.35f);
            icons[i] = share <= 0
                ? new Icon("HoldRing0", track)
                : new Icon("HoldRing" + i, track, IconShape.Ring(centre, 0.32f, 0.14f, -90f, -90f + 360f * share));
        }
        return icons;
    }

    private static Icon[] MakeArrows()
    {
        var icons = new Icon[ArrowDirections];
        var centre = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < ArrowDirections; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / ArrowDirections);
            var dir = new Vector2(c, s);
            var side = new Vector2(-dir.Y, dir.X);
            icons[i] = new Icon("BayArrow" + i,
                IconShape.Line(centre - dir * 0.3f, centre + dir * 0.05f, new IconLength(0.16f, 2f)),
                IconShape.Triangle(centre + dir * 0.42f, centre + side * 0.3f, centre - side * 0.3f));
        }
        return icons;
    }
}
