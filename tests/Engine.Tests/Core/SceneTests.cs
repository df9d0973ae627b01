/*
 * Checks scene loading through two scenes registered in the constructor, to which some tests add a
 * third at index 2. SceneLoader calls only request a load, which the next frame carries out, while
 * the host's Load has finished the switch and run one frame when it returns. Recorders write
 * callbacks to _log, and _builds counts builder runs, so tests can tell a rebuilt scene from one
 * left alone.
 */
using Xunit;

namespace Engine.Tests.Core;

/// <summary>Scene loads: when they happen, what they unload, reload, and objects kept across loads.</summary>
public sealed class SceneTests : IDisposable
{
    private readonly List<string> _log = new();
    private readonly SceneCatalogue _catalogue = new();
    private readonly HeadlessHost _host;
    /// <summary>
    /// Counts builds of the two constructor scenes only; the index 2 scenes added by tests do not
    /// raise it.
    /// </summary>
    private int _builds;

    public SceneTests()
    {
        _catalogue.Add(0, "Splash", _ =>
        {
            _builds++;
            Recorder.On("splash", _log).LogFrames = true;
        });
        _catalogue.Add(1, "MainMenu", _ =>
        {
            _builds++;
            var menu = Recorder.On("menu", _log);
            menu.LogFrames = true;
            Recorder.On("menu child", _log, parent: menu.Transform);
        });
        _host = new HeadlessHost(new RuntimeOptions { Catalogue = _catalogue });
        _host.Runtime.ThrowScriptErrors = true;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_load_requested_in_a_frame_takes_effect_at_the_start_of_the_next()
    {
        _host.Load(0);
        // The cast relies on the recorder being the first entry in Components.
        var splash = (Recorder)GameObject.Find("splash")!.Components[0];
        // Set after the load has run its frame, so the request is first made in the frame below.
        splash.AtUpdate = r => SceneLoader.LoadScene("MainMenu");
        _log.Clear();

        _host.Frame();
        // the rest of the requesting frame still runs in the old scene
        Assert.Equal(["fixed splash", "update splash", "late splash"], _log);
        Assert.Equal(0, SceneLoader.ActiveIndex);
        Assert.True(_host.Runtime.Scenes.LoadPending);
        _log.Clear();

        // One frame does the whole switch: the old scene is torn down, the new one built and
        // started, and its first steps run. The child logs no frame lines because its LogFrames is
        // off.
        _host.Frame();
        Assert.Equal(
        [
            "disabled splash", "destroyed splash",
            "created menu", "enabled menu", "created menu child", "enabled menu child",
            "started menu", "started menu child",
            "fixed menu", "update menu", "late menu",
        ], _log);
        Assert.Equal(1, SceneLoader.ActiveIndex);
        Assert.Equal("MainMenu", SceneLoader.ActiveName);
        Assert.Null(GameObject.Find("splash"));
    }

    [Fact]
    public void Reload_builds_the_active_scene_again_with_fresh_objects()
    {
        _host.Load(1);
        var first = GameObject.Find("menu")!;
        _log.Clear();
        SceneLoader.ReloadActive();
        _host.Frame();
        // Teardown goes from child to parent, while creation goes from parent to child.
        Assert.Equal(
        [
            "disabled menu child", "destroyed menu child", "disabled menu", "destroyed menu",
            "created menu", "enabled menu", "created menu child", "enabled menu child",
            "started menu", "started menu child",
            "fixed menu", "update menu", "late menu",
        ], _log);
        Assert.NotSame(first, GameObject.Find("menu"));
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, SceneLoader.ActiveIndex);
        // One build from the first load and one from the reload.
        Assert.Equal(2, _builds);
        // Only the new menu and its child are left, so the old pair no longer counts among the
        // runtime's objects.
        Assert.Equal(2, _host.Runtime.Objects.Count);
    }

    [Fact]
    public void An_object_kept_across_loads_keeps_its_state_and_is_not_created_twice()
    {
        _catalogue.Add(2, "Parking", _ =>
        {
            var keeper = Recorder.On("keeper", _log);
            Recorder.On("keeper child", _log, parent: keeper.Transform);
            // the usual pattern: a script keeps its object when it is created
            keeper.AtCreate = r => GameObject.KeepOnLoad(r.GameObject);
            Recorder.On("level", _log);
        });
        _host.Load(2);
        var keeper = (Recorder)GameObject.Find("keeper")!.Components[0];
        _host.Frames(9);
        // One update in the load frame plus nine more.
        Assert.Equal(10, keeper.Updates);
        _log.Clear();

        _host.Load(1);
        // Fixed lines are filtered out, so the number of fixed steps in the load frame is not
        // pinned. No keeper line appears: a kept object is neither disabled nor created again by
        // the load.
        Assert.Equal(
        [
            "disabled level", "destroyed level",
            "created menu", "enabled menu", "created menu child", "enabled menu child",
            "started menu", "started menu child",
            "update menu", "late menu",
        ], _log.Where(l => !l.StartsWith("fixed", StringComparison.Ordinal)));
        Assert.Same(keeper, GameObject.Find("keeper")!.Components[0]);
        Assert.NotNull(GameObject.Find("keeper child"));
        Assert.Equal(11, keeper.Updates); // it went on stepping through the load
        // Two loads of one frame each take the keeper from 11 updates to 13.
        _host.Load(0);
        _host.Load(1);
        Assert.Equal(13, keeper.Updates);
        // The two endings cover the keeper and its child, which must have had no logged callback
        // since the log was cleared.
        Assert.DoesNotContain(_log, l => l.EndsWith(" keeper", StringComparison.Ordinal) || l.EndsWith("keeper child", StringComparison.Ordinal));
    }

    [Fact]
    public void A_kept_object_destroyed_by_a_script_going_away_in_the_unload_is_destroyed_at_the_end_of_that_frame()
    {
        _catalogue.Add(2, "Parking", _ =>
        {
            var keeper = Recorder.On("keeper", _log);
            GameObject.KeepOnLoad(keeper.GameObject);
            // a level script that takes its helper with it when it goes
            Recorder.On("level", _log).AtDisable = _ => GameObject.Destroy(GameObject.Find("keeper"));
        });
        _host.Load(2);
        var keeper = GameObject.Find("keeper")!;
        _host.Load(1);
        Assert.True(keeper.IsDestroyed);
        Assert.Contains("destroyed keeper", _log);
    }

    [Fact]
    public void Keeping_a_child_keeps_its_whole_root()
    {
        _catalogue.Add(2, "Parking", _ =>
        {
            var root = new GameObject("root");
            var child = new GameObject("child", root.Transform);
            // Called on the child, yet the parent must survive too, as the lookups after the
            // second load show.
            GameObject.KeepOnLoad(child);
        });
        _host.Load(2);
        _host.Load(0);
        Assert.NotNull(GameObject.Find("root"));
        Assert.NotNull(GameObject.Find("child"));
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_a_log_line_and_the_scene_stays()
    {
        _host.Load(1);
        SceneLoader.LoadScene(9);
        SceneLoader.LoadScene("Nowhere");
        // A bad index or name is turned down when requested, so nothing is left pending for the
        // next frame.
        Assert.False(_host.Runtime.Scenes.LoadPending);
        _host.Frame();
        Assert.Equal(1, SceneLoader.ActiveIndex);
        Assert.Contains("no scene with build index 9", _host.Runtime.Log.Recent);
        Assert.Contains("no scene named Nowhere", _host.Runtime.Log.Recent);
    }

    [Fact]
    public void The_last_load_asked_for_in_a_frame_wins_and_the_scene_is_built_once()
    {
        _host.Load(1);
        // Drops the build made by the first load, so only builds from the two requests are
        // counted.
        _builds = 0;
        SceneLoader.LoadScene(0);
        // Replaces the pending request for scene 0. Scene 1 is already active but is still built
        // anew, giving a count of 1; carrying out both requests would give 2.
        SceneLoader.LoadScene(1);
        _host.Frame();
        Assert.Equal(1, SceneLoader.ActiveIndex);
        Assert.Equal(1, _builds);
    }
}
