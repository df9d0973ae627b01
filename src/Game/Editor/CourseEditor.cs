using System.Numerics;
using Engine;
using Game.Content;
using Game.Model;
using Game.Rules;

namespace Game.Editor;

/// <summary>
/// The course editor's script: the course being made (<see cref="Draft"/>), what the palette is about to place, the proof of the
/// course, and the buttons' handlers. Input (mouse, keys, gamepad) is its <c>Input</c> part; what is drawn of the course, the
/// grid, the outlines and the ways its <c>View</c> part.
/// </summary>
public sealed partial class CourseEditor : Behaviour
{
    /// <summary>The course a run of the editor opens with (from <c>--edit FILE</c> or "My courses"), taken once.</summary>
    public static LevelDefinition? Opening { get; set; }

    public Camera? View;

    /// <summary>Where the course, its grid and its outlines are drawn.</summary>
    public GameObject? World;

    public Label? Status;

    public Label? Verdict;

    public Label? ProofText;

    public Label? GroundText;

    public GameObject? ProofPanel;

    public GameObject? CoursesPanel;

    public Transform? CoursesList;

    public Button? SaveButton;

    public CourseDraft Draft { get; private set; } = CourseDraft.Empty();

    /// <summary>The palette item the next press on the course places, or null (a press then picks an element).</summary>
    public PaletteItem? Placing { get; private set; }

    public CourseProof? Proof { get; private set; }

    /// <summary>What the last save wrote, as the player sees it ("courses/course-1.json").</summary>
    public string? SavedAs { get; private set; }

    protected override void OnCreate()
    {
        // back from a run of the player's own course: that course opens again
        var opening = Opening ?? OwnCoursePlay.Course;
        Opening = null;
        OwnCoursePlay.Stop();
        Draft = opening is not null ? new CourseDraft(opening) : CourseDraft.Empty();
        if (opening?.Title is null) Draft.Level.Title = OwnCourses.FreeTitle();
    }

    protected override void OnStart() => BuildView();

    protected override void OnUpdate()
    {
        if (_builtVersion != Draft.Version) BuildView();
        ReadInput();
        ShowProof();
    }

    /// <summary>Chooses what the next press on the course places (pressing the same item again stops placing).</summary>
    public void Choose(PaletteItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Placing = Placing == item ? null : item;
        Draft.Selected = null;
        _shownVersion = -1;
    }

    /// <summary>Chooses a palette item by its name (scripts and tests).</summary>
    public void Choose(string name) => Choose(EditorPalette.Find(name) ?? throw new ArgumentException($"no palette item '{name}'", nameof(name)));

    /// <summary>Places the chosen item, or picks the element at a ground point.</summary>
    public void PressAt(Vector2 ground)
    {
        if (Placing is { } item)
        {
            Draft.Place(item, ground);
            Placing = null;
        }
        else Draft.Selected = Draft.Pick(ground, GameContent.Cars);
        _shownVersion = -1;
    }

    public void Undo() => Draft.Undo();

    public void Redo() => Draft.Redo();

    public void TurnRight() => Draft.Rotate(Fine ? CourseDraft.FineTurn : CourseDraft.Turn);

    public void TurnLeft() => Draft.Rotate(-(Fine ? CourseDraft.FineTurn : CourseDraft.Turn));

    public void Grow() => Draft.Resize(Fine ? 0 : CourseDraft.Grid, Fine ? CourseDraft.Grid : 0);

    public void Shrink() => Draft.Resize(Fine ? 0 : -CourseDraft.Grid, Fine ? -CourseDraft.Grid : 0);

    public void Delete() => Draft.Delete();

    public void Duplicate() => Draft.Duplicate();

    public void Variant() => Draft.Cycle(1);

    public void WiderGround() => Draft.SetGround(Draft.Level.Ground!.Width + 4, Draft.Level.Ground.Length + 4);

    public void NarrowerGround() => Draft.SetGround(Draft.Level.Ground!.Width - 4, Draft.Level.Ground.Length - 4);

    public void NextSetting() => Draft.CycleSetting(1);

    /// <summary>Starts proving the course as it stands with the three cars, off the frame.</summary>
    public void Prove()
    {
        if (Draft.Problems.Count > 0)
        {
            Say($"Fix the course first: {Draft.Problems[0]}");
            return;
        }
        Proof = new CourseProof(Draft.Level, Draft.Version);
        _proofShown = null;
        ClearWays();
        Say("Proving with cars 1, 6 and 12…");
    }

    /// <summary>Whether the course may be saved: it loads and the proof of this very version parks every car.</summary>
    public bool CanSave => Draft.Problems.Count == 0 && Proof is { Done: true, AllPark: true } p && p.Version == Draft.Version;

    /// <summary>Writes the proven course under the data folder and says where.</summary>
    public void Save()
    {
        if (!CanSave)
        {
            Say(Draft.Problems.Count > 0 ? $"Cannot save: {Draft.Problems[0]}"
                : Proof is { Done: true } p && p.Version == Draft.Version ? "Cannot save: not every car can park (see the proof)"
                : "Cannot save: prove the course first");
            return;
        }
        try
        {
            SavedAs = OwnCourses.Save(Draft.Level);
            Say($"Saved as {SavedAs}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Say($"Cannot save: {ex.Message}");
        }
    }

    /// <summary>Plays the course as it stands as a level with the chosen car; the run ends back here.</summary>
    public void TestDrive()
    {
        if (Draft.Problems.Count > 0)
        {
            Say($"Fix the course first: {Draft.Problems[0]}");
            return;
        }
        Play(LevelLoader.ReadUnchecked(Draft.ToJson()), null);
    }

    /// <summary>Plays a course of the player's own in the Parking scene (no coins; a saved one keeps its best result).</summary>
    public static void Play(LevelDefinition course, string? fileName)
    {
        ArgumentNullException.ThrowIfNull(course);
        OwnCoursePlay.Start(course, fileName);
        MainMenu.LevelNo = 1;
        if (Store.GetInt(StoreKeys.CarSelect) is < 1 or > GameRules.CarCount) Store.SetInt(StoreKeys.CarSelect, 1);
        Time.TimeScale = 1f;
        SceneLoader.LoadScene(SceneNumbers.ParkingIndex);
    }

    /// <summary>Opens the list of the player's saved courses.</summary>
    public void MyCourses()
    {
        if (CoursesPanel is null) return;
        CoursesPanel.SetActive(true);
        FillCourses();
    }

    public void CloseCourses() => CoursesPanel?.SetActive(false);

    /// <summary>Opens a saved course in the editor in place of this one.</summary>
    public void Edit(LevelDefinition course)
    {
        Draft = new CourseDraft(course);
        Proof = null;
        ClearWays();
        CloseCourses();
        _builtVersion = -1;
        Say($"Editing {course.Title}");
    }

    /// <summary>Back to the main menu.</summary>
    public void Back() => SceneLoader.LoadScene(SceneNumbers.MenuIndex);

    private static bool Fine => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);

    private string? _message;

    private void Say(string message)
    {
        _message = message;
        _shownVersion = -1;
        Log.Write(message);
    }
}
