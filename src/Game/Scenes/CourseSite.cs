using Engine;
using Game.Content;

namespace Game.Scenes;

/// <summary>
/// The layout object of one level (<c>lvl1</c> … <c>lvl20</c>): empty and hidden until the course is wanted, it builds its
/// course the first time it is shown, so that a level scene holds the course it plays and not every course of its mode. The
/// scene builder builds the course the controller is going to show at once; any other layout that is shown later (a level
/// moved on to within the scene) is built as it turns on, before its start marker places the cars.
/// </summary>
public sealed class CourseSite : Behaviour
{
    public LevelMode Mode;
    public int Number;

    /// <summary>The fourteen car objects, for the start marker.</summary>
    public IReadOnlyList<GameObject> Cars = [];

    /// <summary>True once the course's objects are under this layout.</summary>
    public bool Built { get; private set; }

    /// <summary>A hidden, empty layout object for level <paramref name="number"/> of a mode, under <paramref name="parent"/>.</summary>
    public static GameObject Create(LevelMode mode, int number, Transform parent, IReadOnlyList<GameObject> cars)
    {
        var layout = new GameObject($"lvl{number}", parent);
        var site = layout.AddComponent<CourseSite>();
        site.Mode = mode;
        site.Number = number;
        site.Cars = cars;
        return layout;
    }

    /// <summary>
    /// The level whose layout the mode's controller shows when it starts: the Parking and Hard controllers raise a level
    /// number below 1 to 1; the Fun controller shows none for it.
    /// </summary>
    public static int PlayedLevel(LevelMode mode) => mode switch
    {
        LevelMode.Parking => Math.Max(1, MainMenu.LevelNo),
        LevelMode.Fun => MainMenu.Fun_LevelNo,
        _ => Math.Max(1, MainMenu.Hard_LevelNo),
    };

    protected override void OnEnable() => Build();

    /// <summary>Builds the course under this layout, once; its objects go into play with the layout if it is shown.</summary>
    public void Build()
    {
        if (Built) return;
        Built = true;
        var level = LevelLibrary.Get(Mode, Number);
        var runtime = Runtime.Current ?? throw new InvalidOperationException("a course is built in a running game");
        runtime.BuildObjects(() => CourseBuilder.Build(level, GameObject, Cars));
    }
}
