/*
 * Plays the course editor on a headless host, from building a course through proving and saving it
 * to parking a car on it. Every test works in a folder of its own, handed to the game through the
 * static OwnCourses.Dir, and drives the scene by calling the editor and running frames, so that
 * the scene catches up before it is checked. The order matters: a draft has to be proven before
 * Save writes anything, and only a saved course gets a play button.
 */
using System.Numerics;
using Engine;
using Game.Autopilot;
using Game.Content;
using Game.Editor;
using Game.Model;
using Game.Rules;
using Game.Tests.LevelPlay;
using Xunit;

namespace Game.Tests.Editor;

/// <summary>
/// The editor's scene played headless: a course built there is proven for the three cars before it can be saved, saved under
/// the courses folder, and played from "My courses" with the usual judge but no coins; a course that cannot be parked cannot be saved.
/// </summary>
public sealed class EditorFlowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"editor-flow-{Guid.NewGuid():N}");
    private readonly LevelHost _h = new();

    /// <summary>
    /// The folder is static state, so it is set before a test opens the editor; otherwise courses
    /// would go wherever it pointed before.
    /// </summary>
    public EditorFlowTests() => OwnCourses.Dir = _dir;

    public void Dispose()
    {
        // Own-course play is static and would outlive this test, so it is stopped while the host
        // still exists.
        OwnCoursePlay.Stop();
        _h.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private CourseEditor OpenEditor()
    {
        _h.Host.Load(SceneNumbers.EditorIndex);
        _h.Host.Frames(2);
        return _h.Runtime.FindObjectOfType<CourseEditor>()!;
    }

    private void Prove(CourseEditor editor)
    {
        // Waiting blocks this thread and no frame runs meanwhile; the two frames afterwards let
        // the scene take up the finished proof.
        editor.Prove();
        Assert.True(editor.Proof!.Wait(TimeSpan.FromSeconds(60)), "the proof did not finish");
        _h.Host.Frames(2);
    }

    [Fact]
    public void A_course_built_in_the_editor_is_proven_saved_and_parked_from_my_courses_without_coins()
    {
        var editor = OpenEditor();
        editor.Choose("start");
        editor.PressAt(new Vector2(0, -15));
        editor.Choose("bay-nose");
        editor.PressAt(new Vector2(0, 15));
        _h.Host.Frames(2);
        Assert.Empty(editor.Draft.Problems);
        Assert.NotNull(_h.Runtime.FindLoaded("Finish"));

        editor.Save();
        Assert.Null(editor.SavedAs); // not proven yet
        Prove(editor);
        Assert.Equal(CourseProof.Cars.Count, editor.Proof!.Results.Count);
        Assert.True(editor.Proof.AllPark, string.Join("; ", editor.Proof.Results.Select(r => r.Line())));
        Assert.NotNull(_h.Runtime.FindLoaded("Way6"));
        Assert.True(editor.CanSave);
        editor.Save();
        Assert.Equal("courses/course-1.json", editor.SavedAs);
        var saved = LevelLoader.Load(Path.Combine(_dir, "course-1.json"));
        // Comparing both as JSON shows that writing the file and loading it again kept the whole
        // draft.
        Assert.Equal(editor.Draft.ToJson(), LevelLoader.ToJson(saved));

        editor.MyCourses();
        _h.Host.Frames(1);
        var play = _h.Runtime.FindLoaded("Play_course-1")!.GetComponent<Button>()!;
        _h.Store.SetInt(StoreKeys.CarSelect, 6);
        play.Click();
        _h.Host.Frames(3);
        var pilot = new LevelAutopilot(_h.Runtime);
        Assert.True(pilot.Begin(_h.Runtime), "nothing to drive");
        // Drive is asked before each frame and ends the loop by returning true; the limit is 90 ×
        // 60 = 5400 frames.
        for (var frame = 0; frame < 90 * 60 && !pilot.Drive(_h.Runtime); frame++) _h.Host.Frame();
        pilot.End(_h.Runtime);
        Assert.True(_h.Shown("completePanel"), $"not parked: {pilot.Driver?.Message}");
        _h.Host.Frames(3);
        // Neither coins nor a result for the built-in first parking level may appear; the result
        // is kept under the course's own file name.
        Assert.Equal(0, _h.Store.GetInt(StoreKeys.Cash));
        Assert.Equal(0, _h.Store.GetInt(LevelHost.KeyOf(LevelMode.Parking, 1)));
        Assert.Equal(GameRules.Chances, _h.Store.GetInt(OwnCoursePlay.BestKey("course-1.json")));

        // the run ends back in the editor, with the course open
        _h.Runtime.FindObjectOfType<EasyParking>()!.Home();
        _h.Host.Frames(3);
        var back = _h.Runtime.FindObjectOfType<CourseEditor>()!;
        Assert.Equal(LevelLoader.ToJson(saved), back.Draft.ToJson());
        Assert.False(OwnCoursePlay.Active);
    }

    [Fact]
    public void A_bay_walled_in_cannot_be_saved_and_the_editor_says_why()
    {
        var editor = OpenEditor();
        editor.Choose("start");
        editor.PressAt(new Vector2(0, -15));
        editor.Choose("bay-nose");
        editor.PressAt(new Vector2(0, 15));
        // a wall across the bay's mouth
        editor.Choose("wall");
        editor.PressAt(new Vector2(0, 11.5f));
        editor.Grow();
        editor.Grow();
        _h.Host.Frames(2);
        // The draft's own check finds nothing wrong with the blocked bay; only the proof, which
        // looks for a way in, turns it down.
        Assert.Empty(editor.Draft.Problems);
        Prove(editor);
        Assert.False(editor.Proof!.AllPark);
        Assert.False(editor.CanSave);
        Assert.False(_h.Runtime.FindLoaded("Save")!.GetComponent<Button>()!.Interactable);
        editor.Save();
        Assert.Null(editor.SavedAs);
        Assert.Contains("not every car can park", _h.Runtime.Log.Recent.Last(), StringComparison.Ordinal);
        Assert.Contains("no way in", _h.Runtime.FindLoaded("ProofText")!.GetComponent<Label>()!.Text, StringComparison.Ordinal);
        // Passes for a missing folder as well as an empty one; the first test also keeps GetFiles
        // from throwing on a missing folder.
        Assert.False(Directory.Exists(_dir) && Directory.GetFiles(_dir).Length > 0);

        // a change after the proof makes it stale: saving asks for a new proof
        editor.Delete();
        Assert.False(editor.CanSave);
    }
}
