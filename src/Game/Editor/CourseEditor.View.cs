/*
 * Keeps the scene and the labels in step with the draft by comparing version numbers once a frame.
 * OnUpdate calls BuildView when the draft's version differs from the one last built; that replaces
 * the course, applies the look of its setting and keeps the grid if the ground has the same size.
 * ShowProof then runs ShowState, which refreshes outlines and texts when _shownVersion differs, so
 * a change that leaves the draft's version alone must set it to -1 to be seen. A finished proof is
 * laid out once, tracked by _proofShown. Where World, View or a label is null, the matching step
 * is skipped.
 */
using System.Numerics;
using Engine;
using Game.Autopilot;
using Game.Content;
using Game.Icons;
using Game.Look;
using Game.Model;
using Game.Scenes;

namespace Game.Editor;

/// <summary>
/// What the editor draws: the course as the game builds it, seen straight from above, the placing grid over its paving, an
/// outline round the selected element (yellow) and round the element the loader finds at fault (red), the gamepad's cursor,
/// the proof's ways (one colour per car), and the status and proof texts.
/// </summary>
public sealed partial class CourseEditor
{
    /// <summary>The colours of the three cars' ways, in <see cref="CourseProof.Cars"/> order.</summary>
    public static readonly Color[] WayColors = [Color.Hex(0x3DDC84), Color.Hex(0x56CCF2), Color.Hex(0xF2994A)];

    /// <summary>
    /// The marking paints are unlit and cast no shadow, so the look of the course's setting does
    /// not tint them and the marks leave no shade on the paving.
    /// </summary>
    private static readonly Material SelectedPaint = new(Color.Hex(0xFFD23F)) { Unlit = true, CastsShadow = false };
    private static readonly Material FaultPaint = new(Color.Hex(0xFF4D4D)) { Unlit = true, CastsShadow = false };
    private static readonly Material CursorPaint = new(Color.Hex(0xFFFFFF)) { Unlit = true, CastsShadow = false };
    /// <summary>
    /// The alpha rises with the grid's step (28, 60, then 110 of 255), so the coarser lines stand
    /// out over the finer ones.
    /// </summary>
    private static readonly Material GridFine = new(new Color(255, 255, 255, 28)) { Unlit = true, CastsShadow = false };
    private static readonly Material GridMetre = new(new Color(255, 255, 255, 60)) { Unlit = true, CastsShadow = false };
    private static readonly Material GridFive = new(new Color(255, 255, 255, 110)) { Unlit = true, CastsShadow = false };

    /// <summary>
    /// The draft version BuildView last handled; -1 means none yet, and Edit sets it back to -1
    /// because a newly opened draft could carry the same number as the old one.
    /// </summary>
    private int _builtVersion = -1;
    /// <summary>
    /// The draft version ShowState last displayed; setting it to -1 forces a refresh for changes
    /// such as a message, a choice in the palette or a finished proof.
    /// </summary>
    private int _shownVersion = -1;
    private GameObject? _course;
    private GameObject? _grid;
    private GameObject? _selection;
    private GameObject? _fault;
    private GameObject? _cursorMark;
    /// <summary>
    /// The proof whose report is already on screen, compared by reference, so that ShowProof does
    /// not build the ways again each frame. Prove clears it.
    /// </summary>
    private CourseProof? _proofShown;
    /// <summary>
    /// The ribbons of the proof on display, owned here: ClearWays destroys them and empties the
    /// list together.
    /// </summary>
    private readonly List<GameObject> _ways = [];

    private void BuildView()
    {
        // Recorded before anything can return or throw, so a missing world or a course that cannot
        // be built is not tried again each frame, but at the next change of the draft.
        _builtVersion = Draft.Version;
        if (World is null || Engine.Runtime.Current is not { } rt) return;
        var level = Draft.Level;
        if (_course is not null) GameObject.Destroy(_course);
        // Stored in the field before the build starts: if the builder throws halfway, the next
        // BuildView still finds the partial course and destroys it.
        var course = new GameObject("EditorCourse", World.Transform);
        _course = course;
        try
        {
            rt.BuildObjects(() =>
            {
                CourseBuilder.Build(level, course, []);
                // every bay in sight: in play only the first stop shows
                foreach (var t in course.Transform.Children)
                    if (t.GameObject.Name.StartsWith("ParkingPoint", StringComparison.Ordinal) || t.GameObject.Name.StartsWith("Finish", StringComparison.Ordinal))
                        t.GameObject.SetActive(true);
            });
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or IndexOutOfRangeException or NullReferenceException)
        {
            // a half-made course the builder cannot stand up yet: the loader's message says what is wrong
            Log.Warn($"editor: the course cannot be drawn yet: {ex.Message}");
        }
        // Reached after a failed build too, so the grid, the camera and the red outline still help
        // to mend the course. The level must have a Ground by now.
        CoursePalette.LookOf(level.Setting).Apply(rt.Render);
        BuildGrid(level.Ground!);
        Frame(level.Ground!);
        _shownVersion = -1;
        ShowState();
    }

    /// <summary>
    /// Rebuilds the line meshes for a new ground size; other edits keep the existing grid.
    /// </summary>
    private void BuildGrid(LevelGround g)
    {
        // The object's name doubles as the cache key: a ground of 24 by 40 gives "Grid24x40", and
        // any change of width or length gives another name and so a new grid.
        if (_grid is not null && _grid.Name == $"Grid{g.Width}x{g.Length}") return;
        if (_grid is not null) GameObject.Destroy(_grid);
        _grid = new GameObject($"Grid{g.Width}x{g.Length}", World!.Transform);
        // The flat layers are kept apart by height so that they do not flicker into each other:
        // grid 0.028, outlines 0.06, cursor 0.08.
        _grid.Transform.LocalPosition = new Vector3(0, 0.028f, 0);
        void Layer(string name, Mesh mesh, Material paint) => MeshRenderer.Attach(new GameObject(name, _grid.Transform), PrimitiveShape.Custom, paint).Mesh = mesh;
        // The fourth argument of each layer is the step of the next coarser one (1, then 5) and 0
        // for the last, so a changed step has to be changed in both places.
        Layer("Quarter", EditorGrid.Lines(g.Width, g.Length, CourseDraft.Grid, 1f, 0.025f), GridFine);
        Layer("Metre", EditorGrid.Lines(g.Width, g.Length, 1f, 5f, 0.04f), GridMetre);
        Layer("Five", EditorGrid.Lines(g.Width, g.Length, 5f, 0f, 0.07f), GridFive);
    }

    /// <summary>The camera straight above, the whole paving in the part of the screen right of the palette, under the tool bar.</summary>
    private void Frame(LevelGround g)
    {
        if (View is null) return;
        // the free part of the 1280 × 720 canvas: x 256..1272, y 80..664
        const float left = 256, right = 1272, top = 80, bottom = 664;
        // The orthographic size is half the world height seen over 720 canvas units. Each term is
        // the size at which one side, with 1.5 m to spare at either end, fills the free part, and
        // the larger one makes both fit. For 20 × 30 m: 23 · 720 / 2032 = 8.15 and 33 · 720 / 1168
        // = 20.34, so 20.34 is taken.
        var size = MathF.Max((g.Width + 3) * 720f / (2f * (right - left)), (g.Length + 3) * 720f / (2f * (bottom - top)));
        View.OrthographicSize = size;
        var perUnit = 2f * size / 720f;
        // The free part's centre lies at (764, 372), not at the canvas centre (640, 360), so the
        // camera is shifted the other way to bring the origin there. In the 20 × 30 m example
        // perUnit is 0.0565, which puts the camera at x = -7.0 and z = 0.68; z is positive because
        // canvas y grows downwards.
        var offX = ((left + right) / 2f - 640f) * perUnit;
        var offZ = ((top + bottom) / 2f - 360f) * perUnit;
        View.GameObject.Transform.Position = new Vector3(-offX, 60, offZ);
        View.GameObject.Transform.Rotation = MathUtil.FromEulerDegrees(90, 0, 0);
    }

    /// <summary>The outlines and the status line, once per change.</summary>
    private void ShowState()
    {
        // Runs each frame by way of ShowProof, so this test is what keeps the outlines and strings
        // from being made anew without a change.
        if (_shownVersion == Draft.Version) return;
        _shownVersion = Draft.Version;
        var cars = GameContent.Cars;
        var problems = Draft.Problems;
        // By default the red outline marks the element behind the first problem, the same one the
        // verdict text quotes.
        EditorElement? fault = problems.Count > 0 ? Draft.ElementOf(problems[0]) : null;
        // A selected element with a problem of its own takes precedence, so the red outline
        // follows what the player is working on. Exists comes first because the selection may
        // point past the end of its list.
        if (Draft.Selected is { } s && CourseElements.Exists(Draft.Level, s) && Draft.ProblemOf(s) is not null) fault = s;
        _selection = Outline(_selection, "SelectedOutline", SelectedPaint, Draft.Selected is { } sel && CourseElements.Exists(Draft.Level, sel) ? CourseElements.Bounds(Draft.Level, sel, cars) : null, 0.12f);
        // Set further out than the yellow frame (0.2 against 0.12), so the red still shows when
        // both surround the same element.
        _fault = Outline(_fault, "FaultOutline", FaultPaint, fault is { } f ? CourseElements.Bounds(Draft.Level, f, cars) : null, 0.2f);

        if (Status is not null)
        {
            var line = Placing is { } p ? $"Placing {p.Caption}: click on the course (Esc: stop)"
                : Draft.Selected is { } e && CourseElements.Exists(Draft.Level, e)
                    ? $"{Describe(e)} · R/T turn · arrows move · E/Q size · V variant · D copy · Backspace delete"
                    : "Choose an element on the left and click on the course, or click an element to select it";
            // A message is put in front of the hint for one refresh and then dropped, so it stays
            // readable until something next changes the status line.
            Status.Text = _message is { } m ? $"{m}   ·   {line}" : line;
            _message = null;
        }
        if (Verdict is not null)
        {
            // The cases go from worst to best known: problems first (three of them read as the
            // first and "+2 more"), then a proof that allows saving, then a proof of this same
            // version that is running or has not parked every car. A proof of an older version
            // counts as none and falls through to the last text.
            Verdict.Text = problems.Count > 0 ? problems.Count == 1 ? problems[0] : $"{problems[0]} (+{problems.Count - 1} more)"
                : CanSave ? "Proven: ready to save"
                : Proof is { Version: var v } && v == Draft.Version ? (Proof.Done ? "Not every car parks" : "Proving…")
                : "The course loads: prove it";
            // Green means that the course loads, not that it is proven.
            Verdict.Color = problems.Count == 0 ? UiPalette.Green : UiPalette.Red;
        }
        if (GroundText is not null)
            GroundText.Text = $"{Draft.Level.Ground!.Width:0} × {Draft.Level.Ground.Length:0} m · {Draft.Level.Setting ?? CourseSettings.Default}";
        if (SaveButton is not null) SaveButton.Interactable = CanSave;
    }

    /// <summary>
    /// Names an element by the type of its data record. The caller checks Exists first, since Data
    /// indexes the lists directly; start, humps and arrows take the last case and show their list's
    /// name.
    /// </summary>
    private string Describe(EditorElement e) => CourseElements.Data(Draft.Level, e) switch
    {
        LevelHurdle h => $"{h.Kind}{(h.Kind == "parkedCar" ? $" (car {h.Car})" : "")} at {Where(e)}",
        LevelBay b => $"{(e.List == ElementList.Finish ? "finish" : "parking point")}: {b.Kind} bay {b.Width:0.##} × {b.Length:0.##} m at {Where(e)}",
        LevelZone z => $"{z.Look} {z.Width:0.##} × {z.Length:0.##} m at {Where(e)}",
        LevelGate g => $"gate {g.Width:0.##} m{(g.Tyres ? " with tyres" : "")} at {Where(e)}",
        _ => $"{e.List.ToString().ToLowerInvariant()} at {Where(e)}",
    };

    /// <summary>
    /// The second number is the ground's z, held in the Y of a two-dimensional point; a heading of
    /// 90.4 is shown as 90°.
    /// </summary>
    private string Where(EditorElement e)
    {
        var at = CourseElements.At(Draft.Level, e);
        return $"[{at.X:0.##}, {at.Y:0.##}], {CourseElements.Heading(Draft.Level, e):0}°";
    }

    /// <summary>A flat frame round the bounds (made once, posed again), hidden when there are none.</summary>
    private GameObject? Outline(GameObject? frame, string name, Material paint, ElementBounds? bounds, float width)
    {
        if (World is null) return frame;
        if (frame is null)
        {
            // Made at the first call and handed back for the caller to keep in its field; passing
            // that field in again is what prevents a second frame.
            frame = new GameObject(name, World.Transform);
            for (var i = 0; i < 4; i++) MeshRenderer.Attach(new GameObject("Side", frame.Transform), PrimitiveShape.Plane, paint);
        }
        if (bounds is not { } b)
        {
            frame.SetActive(false);
            return frame;
        }
        frame.SetActive(true);
        frame.Transform.LocalPosition = new Vector3(b.Centre.X, 0.06f, b.Centre.Y);
        frame.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, b.Heading, 0);
        // Offsets of the sides' centre lines, one line width outside the bounds. For a bay 2.5 m
        // wide and a line of 0.12, hw is 1.25 + 0.12 = 1.37.
        var hw = b.HalfWidth + width;
        var hl = b.HalfLength + width;
        var sides = frame.Transform.Children;
        // The sides are told apart by child order alone, and each is lengthened by one line width
        // to close the corners: 2 · 1.37 + 0.12 = 2.86 across in the bay example.
        Pose(sides[0], new Vector3(-hw, 0, 0), new Vector3(width, 1, 2 * hl + width));
        Pose(sides[1], new Vector3(hw, 0, 0), new Vector3(width, 1, 2 * hl + width));
        Pose(sides[2], new Vector3(0, 0, -hl), new Vector3(2 * hw + width, 1, width));
        Pose(sides[3], new Vector3(0, 0, hl), new Vector3(2 * hw + width, 1, width));
        return frame;
    }

    /// <summary>
    /// Sets a part's place and size relative to its parent, so the parent's own position and turn
    /// carry all its parts along.
    /// </summary>
    private static void Pose(Transform t, Vector3 at, Vector3 scale)
    {
        t.LocalPosition = at;
        t.LocalScale = scale;
    }

    /// <summary>
    /// Builds a cross of two 1.2 by 0.12 bars at the first call; later calls just move it to
    /// _cursor, whose Y is the ground's z.
    /// </summary>
    private void ShowCursor()
    {
        if (World is null) return;
        if (_cursorMark is null)
        {
            _cursorMark = new GameObject("PadCursor", World.Transform);
            Pose(MeshRenderer.Attach(new GameObject("Across", _cursorMark.Transform), PrimitiveShape.Plane, CursorPaint).GameObject.Transform, Vector3.Zero, new Vector3(1.2f, 1, 0.12f));
            Pose(MeshRenderer.Attach(new GameObject("Along", _cursorMark.Transform), PrimitiveShape.Plane, CursorPaint).GameObject.Transform, Vector3.Zero, new Vector3(0.12f, 1, 1.2f));
        }
        _cursorMark.Transform.LocalPosition = new Vector3(_cursor.X, 0.08f, _cursor.Y);
    }

    /// <summary>Once the proof is done: each car's way on the course and its line of the report; Save opens for a proven course.</summary>
    private void ShowProof()
    {
        ShowState();
        // A proof still running, or one already laid out, ends here, which is the usual case from
        // frame to frame.
        if (Proof is not { Done: true } proof || proof == _proofShown) return;
        _proofShown = proof;
        // Must come before the panel is opened below, because ClearWays also hides it.
        ClearWays();
        var lines = new List<string>();
        if (proof.Failure is { } failure) lines.Add($"The proof failed: {failure}");
        var results = proof.Results;
        for (var i = 0; i < results.Count; i++)
        {
            var r = results[i];
            lines.Add(r.Line());
            // The report line is already added, so a car without a path still has its say in the
            // text. Drawing depends on HasPath, not on Parks.
            if (r.Plan is not { HasPath: true } plan || World is null) continue;
            var way = new GameObject($"Way{r.Car}", World.Transform);
            // Each way lies 0.04 higher than the one before (0.04, 0.08, 0.12), so that ways
            // crossing or sharing ground do not lie in one plane.
            way.Transform.LocalPosition = new Vector3(0, 0.04f * (i + 1), 0);
            MeshRenderer.Attach(way, PrimitiveShape.Custom, new Material(WayColors[i % WayColors.Length]) { Unlit = true, CastsShadow = false }).Mesh =
                WayRibbon.Build(plan.Path.Points, r.Shape);
            _ways.Add(way);
        }
        lines.Add(proof.AllPark ? "Every car parks: the course can be saved" : "Not every car can park: it cannot be saved yet");
        if (ProofText is not null) ProofText.Text = string.Join("\n", lines);
        ProofPanel?.SetActive(true);
        // The worker finishing does not change the draft's version, so the verdict and the Save
        // button are refreshed this way, in the next frame.
        _shownVersion = -1;
        Say(proof.AllPark ? "Proven: every car parks" : "Not every car can park");
    }

    /// <summary>
    /// Also run by Prove and Edit, so that no ways or report of an earlier proof stay beside a new
    /// one or another course.
    /// </summary>
    private void ClearWays()
    {
        foreach (var w in _ways) GameObject.Destroy(w);
        _ways.Clear();
        ProofPanel?.SetActive(false);
    }

    /// <summary>The saved courses as rows of the "My courses" list: name and an Edit button, or the reason it does not load.</summary>
    private void FillCourses()
    {
        if (CoursesList is null) return;
        // Walks a copy of the children, as destroying them may change the list being read.
        foreach (var child in CoursesList.Children.ToList()) GameObject.Destroy(child.GameObject);
        var entries = OwnCourses.List();
        if (entries.Count == 0)
        {
            UiKit.Text("Empty", CoursesList, 0.5f, 0, 0, 24, 560, 40, "No saved courses yet: prove one, then save it", 22, UiPalette.Ink);
            return;
        }
        var y = 28f;
        // Shows at most seven rows, 60 apart, the last one at 28 + 6 · 60 = 388.
        foreach (var entry in entries.Take(7))
        {
            var row = UiKit.Node($"Course_{entry.FileName}", CoursesList, 0.5f, 0, 0, y, 600, 52);
            UiKit.Text("Name", row.Transform, 0, 0.5f, 16 + 100, 0, 200, 48, entry.Course?.Title ?? entry.FileName, 22, UiPalette.Ink, TextAlign.Left);
            if (entry.Course is { } course)
            {
                // The best result is stored under a key made from the file name; zero or less
                // reads as not parked yet.
                var best = Store.GetInt(OwnCoursePlay.BestKey(entry.FileName));
                UiKit.Text("Best", row.Transform, 0, 0.5f, 290, 0, 130, 48, best > 0 ? $"best: {best} of 3" : "not parked yet", 15, UiPalette.InkMuted, TextAlign.Left);
                UiKit.Button("Edit", row.Transform, 1, 0.5f, -176, 0, 104, 44, UiPalette.Slate, () => Edit(course), "Edit", null, 20);
                // The file name goes along to Play so that the run counts for this saved course,
                // whereas a test drive passes null.
                var file = entry.FileName;
                UiKit.Button($"Play_{Path.GetFileNameWithoutExtension(file)}", row.Transform, 1, 0.5f, -60, 0, 112, 44, UiPalette.Green, () => Play(course, file), "Play", GameIcons.Play, 20);
            }
            else UiKit.Text("Problem", row.Transform, 0, 0.5f, 290 + 120, 0, 370, 48, "does not load (the log says why)", 15, UiPalette.Red, TextAlign.Left);
            // Tested apart from Course, so any problem reported for a listed entry reaches the log
            // each time the list is filled.
            if (entry.Problem is { } why) Log.Warn($"my courses: {why}");
            y += 60;
        }
    }
}
