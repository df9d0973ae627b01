using System.Numerics;
using Game.Content;
using Game.Model;
using Game.Rules;

namespace Game.Editor;

/// <summary>
/// The course being edited and everything done to it: placing, moving (snapped to the grid), turning, sizing, deleting and
/// duplicating elements, the ground's size and setting, undo and redo, and the loader's verdict on each element. Every change
/// raises <see cref="Changed"/>; the course stays a plain <see cref="LevelDefinition"/>, written as a level file when saved.
/// </summary>
public sealed class CourseDraft
{
    /// <summary>The grid the editor places on, metres.</summary>
    public const float Grid = 0.25f;

    /// <summary>One turn of the rotate keys, degrees; with Shift it is <see cref="FineTurn"/>.</summary>
    public const float Turn = 15f;

    public const float FineTurn = 1f;

    /// <summary>How many changes undo reaches back.</summary>
    public const int UndoDepth = 200;

    private readonly List<string> _undo = [];
    private readonly List<string> _redo = [];
    private IReadOnlyList<string>? _problems;

    public CourseDraft(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Level = Copy(level);
    }

    /// <summary>An empty course: paving of 40 × 60 m with its fence, nothing on it yet.</summary>
    public static CourseDraft Empty() => new(new LevelDefinition { Title = "My course", Ground = new LevelGround { Width = 40, Length = 60 } });

    public LevelDefinition Level { get; private set; }

    /// <summary>The element the next move, turn or size applies to.</summary>
    public EditorElement? Selected { get; set; }

    /// <summary>Counts the changes, so that a view knows when to build again.</summary>
    public int Version { get; private set; }

    public bool CanUndo => _undo.Count > 0;

    public bool CanRedo => _redo.Count > 0;

    public event Action? Changed;

    /// <summary>The loader's messages for the course as it stands ("finish: field 'width' is 2, …"); empty when it would load.</summary>
    public IReadOnlyList<string> Problems => _problems ??= LevelLoader.Validate(Level);

    /// <summary>The first message about <paramref name="element"/>, or null when the loader finds nothing wrong with it.</summary>
    public string? ProblemOf(EditorElement element)
    {
        var name = element.LoaderName;
        foreach (var p in Problems)
            if (p.StartsWith(name, StringComparison.Ordinal) && p.Length > name.Length && p[name.Length] is ':' or ' ') return p;
        return null;
    }

    /// <summary>The element a message is about, when it names one that is in the course.</summary>
    public EditorElement? ElementOf(string problem)
    {
        ArgumentNullException.ThrowIfNull(problem);
        foreach (var e in CourseElements.All(Level))
        {
            var name = e.LoaderName;
            if (problem.StartsWith(name, StringComparison.Ordinal) && problem.Length > name.Length && problem[name.Length] is ':' or ' ') return e;
        }
        return null;
    }

    /// <summary>A ground point on the editor's grid.</summary>
    public static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X / Grid) * Grid, MathF.Round(p.Y / Grid) * Grid);

    /// <summary>Places a palette item at a point (snapped) and selects it.</summary>
    public EditorElement Place(PaletteItem item, Vector2 at)
    {
        ArgumentNullException.ThrowIfNull(item);
        EditorElement placed = default;
        Edit(() => placed = item.Place(Level, Snap(at)));
        Selected = placed;
        return placed;
    }

    /// <summary>Moves the selected element to a point (snapped).</summary>
    public void MoveTo(Vector2 at)
    {
        if (Chosen() is not { } e) return;
        var to = Snap(at);
        if (Vector2.Distance(CourseElements.At(Level, e), to) < 1e-4f) return;
        Edit(() => CourseElements.SetAt(Level, e, to));
    }

    /// <summary>Moves the selected element by a step.</summary>
    public void MoveBy(Vector2 step)
    {
        if (Chosen() is { } e) MoveTo(CourseElements.At(Level, e) + step);
    }

    /// <summary>Turns the selected element by <paramref name="degrees"/> (clockwise seen from above).</summary>
    public void Rotate(float degrees)
    {
        if (Chosen() is not { } e) return;
        Edit(() => CourseElements.SetHeading(Level, e, CourseElements.Heading(Level, e) + degrees));
    }

    /// <summary>Grows (or with negative steps shrinks) the selected element across and along, where the format allows.</summary>
    public bool Resize(float across, float along)
    {
        if (Chosen() is not { } e) return false;
        var before = Json(Level);
        if (!CourseElements.Resize(Level, e, across, along)) return false;
        Record(before);
        return true;
    }

    /// <summary>
    /// Steps the selected element's variant: a parked car's model (1 to 14), a fail zone's look, a gate's tyres, a parking
    /// point's style, a garage's end bumper, an angled bay's angle.
    /// </summary>
    public bool Cycle(int step)
    {
        if (Chosen() is not { } e) return false;
        var before = Json(Level);
        var changed = CourseElements.Data(Level, e) switch
        {
            LevelHurdle { Kind: "parkedCar" } h => Set(() => h.Car = (h.Car - 1 + step + GameRules.CarCount * 4) % GameRules.CarCount + 1),
            LevelZone z => Set(() => z.Look = z.Look == "water" ? "hazard" : "water"),
            LevelGate g => Set(() => g.Tyres = !g.Tyres),
            LevelBay { Kind: "angled" } b => Set(() => b.Angle = b.Angle switch { 45 => 60, 60 => -45, -45 => -60, _ => 45 }),
            LevelBay b when e.List == ElementList.Finish && BayKinds.Named(b.Kind).Walled => Set(() => b.Solid = !b.Solid),
            LevelBay b when e.List == ElementList.ParkingPoint => Set(() => b.Style = b.Style == "hold" ? "found" : "hold"),
            _ => false,
        };
        if (changed) Record(before);
        return changed;
    }

    /// <summary>Takes the selected element out of the course.</summary>
    public void Delete()
    {
        if (Chosen() is not { } e) return;
        Edit(() => Remove(e));
        Selected = null;
    }

    /// <summary>A copy of the selected element two metres to its right, selected; the start and the finish are one each.</summary>
    public EditorElement? Duplicate()
    {
        if (Chosen() is not { } e || e.List is ElementList.Start or ElementList.Finish) return null;
        EditorElement copy = default;
        Edit(() =>
        {
            var clone = CourseElements.Data(Copy(Level), e);
            copy = Append(e.List, clone);
            CourseElements.SetAt(Level, copy, Snap(CourseElements.At(Level, e) + new Vector2(2, 0)));
        });
        Selected = copy;
        return copy;
    }

    /// <summary>The paved area's size, metres (each 8 to 400, as the loader asks).</summary>
    public void SetGround(float width, float length)
    {
        var g = Level.Ground!;
        width = Math.Clamp(MathF.Round(width), 8, 400);
        length = Math.Clamp(MathF.Round(length), 8, 400);
        if (width == g.Width && length == g.Length) return;
        Edit(() =>
        {
            g.Width = width;
            g.Length = length;
        });
    }

    /// <summary>Moves the course's setting to the next (or previous) of <see cref="CourseSettings.Names"/>.</summary>
    public void CycleSetting(int step)
    {
        var names = CourseSettings.Names;
        var i = Math.Max(0, IndexOf(names, Level.Setting ?? CourseSettings.Default));
        var next = names[(i + step + names.Count * 4) % names.Count];
        Edit(() => Level.Setting = next == CourseSettings.Default ? null : next);
    }

    /// <summary>The topmost element whose ground holds the point (small things first), or null.</summary>
    public EditorElement? Pick(Vector2 at, IReadOnlyList<Vehicle.CarSpec> cars)
    {
        EditorElement? best = null;
        var bestArea = float.MaxValue;
        foreach (var e in CourseElements.All(Level))
        {
            var b = CourseElements.Bounds(Level, e, cars);
            if (!b.Holds(at, 0.3f)) continue;
            var area = b.HalfWidth * b.HalfLength;
            if (area < bestArea)
            {
                best = e;
                bestArea = area;
            }
        }
        return best;
    }

    public bool Undo() => Step(_undo, _redo);

    public bool Redo() => Step(_redo, _undo);

    /// <summary>The course as a level file's text.</summary>
    public string ToJson() => LevelLoader.ToJson(Level);

    private EditorElement? Chosen() =>
        Selected is { } e && CourseElements.Exists(Level, e) ? e : null;

    private void Edit(Action change)
    {
        var before = Json(Level);
        change();
        Record(before);
    }

    private void Record(string before)
    {
        _undo.Add(before);
        if (_undo.Count > UndoDepth) _undo.RemoveAt(0);
        _redo.Clear();
        Touched();
    }

    private bool Step(List<string> from, List<string> to)
    {
        if (from.Count == 0) return false;
        to.Add(Json(Level));
        Level = Parse(from[^1]);
        from.RemoveAt(from.Count - 1);
        if (Selected is { } e && !CourseElements.Exists(Level, e)) Selected = null;
        Touched();
        return true;
    }

    private void Touched()
    {
        _problems = null;
        Version++;
        Changed?.Invoke();
    }

    private static bool Set(Action change)
    {
        change();
        return true;
    }

    private void Remove(EditorElement e)
    {
        switch (e.List)
        {
            case ElementList.Start: Level.Start = null; break;
            case ElementList.Finish: Level.Finish = null; break;
            case ElementList.Hurdle: Level.Hurdles = Without(Level.Hurdles, e.Index); break;
            case ElementList.FailZone: Level.FailZones = Without(Level.FailZones, e.Index); break;
            case ElementList.Gate: Level.Gates = Without(Level.Gates, e.Index); break;
            case ElementList.Hump: Level.Humps = Without(Level.Humps, e.Index); break;
            case ElementList.Arrow: Level.Arrows = Without(Level.Arrows, e.Index); break;
            default: Level.ParkingPoints = Without(Level.ParkingPoints, e.Index); break;
        }
    }

    private EditorElement Append(ElementList list, object item)
    {
        switch (item)
        {
            case LevelHurdle h: Level.Hurdles = [.. Level.Hurdles, h]; break;
            case LevelZone z: Level.FailZones = [.. Level.FailZones, z]; break;
            case LevelGate g: Level.Gates = [.. Level.Gates, g]; break;
            case LevelHump h: Level.Humps = [.. Level.Humps, h]; break;
            case LevelArrow a: Level.Arrows = [.. Level.Arrows, a]; break;
            case LevelBay b: Level.ParkingPoints = [.. Level.ParkingPoints, b]; break;
        }
        return new EditorElement(list, CourseElements.CountOf(Level, list) - 1);
    }

    private static List<T> Without<T>(IReadOnlyList<T> items, int index)
    {
        var list = new List<T>(items);
        list.RemoveAt(index);
        return list;
    }

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    private static string Json(LevelDefinition level) => LevelLoader.ToJson(level);

    private static LevelDefinition Parse(string json) => LevelLoader.ReadUnchecked(json);

    private static LevelDefinition Copy(LevelDefinition level) => Parse(Json(level));
}
