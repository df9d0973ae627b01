/*
 * Checks which callbacks a behaviour receives, in what order and in which frame, from creation to
 * destruction. Each test builds a scene through LoadScene, with Recorder scripts that write their
 * callbacks to a shared log and run hooks such as AtUpdate at chosen moments, then compares the
 * log with the exact expected list. Loading a scene also runs its first frame, so scripts are
 * already started when LoadScene returns, and the next call to Frame is their second update.
 */
using Xunit;

namespace Engine.Tests.Core;

/// <summary>The order of the behaviour callbacks: created, enabled, started, per-frame, disabled, destroyed.</summary>
public sealed partial class LifecycleTests : IDisposable
{
    private readonly List<string> _log = new();
    /// <summary>
    /// The host is given this catalogue while it is still empty; LoadScene fills it before loading.
    /// </summary>
    private readonly SceneCatalogue _catalogue = new();
    private readonly HeadlessHost _host;

    public LifecycleTests()
    {
        _host = new HeadlessHost(new RuntimeOptions { Catalogue = _catalogue });
        // Makes an exception in a script surface in the test instead of leaving only a puzzling
        // log.
        _host.Runtime.ThrowScriptErrors = true;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Registers the build under index 0 and loads it. The load includes one full frame, so hooks
    /// that test for Updates == 2 fire in the first explicit Frame.
    /// </summary>
    private void LoadScene(Action<Runtime> build)
    {
        _catalogue.Add(0, "test", build);
        _host.Load(0);
    }

    [Fact]
    public void Created_runs_for_every_object_of_a_scene_before_any_is_started()
    {
        LoadScene(_ =>
        {
            var a = Recorder.On("A", _log);
            // a script's created step sees every object of its scene, even those built after it
            a.AtCreate = _ => _log.Add(GameObject.Find("C") is null ? "C missing" : "C found");
            Recorder.On("B", _log);
            Recorder.On("C", _log);
        });
        // Created and enabled run as a pair for each object, while the starts wait until the whole
        // scene has been through both.
        Assert.Equal(
        [
            "created A", "C found", "enabled A", "created B", "enabled B", "created C", "enabled C",
            "started A", "started B", "started C",
        ], _log);
    }

    [Fact]
    public void One_frame_runs_its_phases_in_order()
    {
        Recorder? a = null;
        LoadScene(_ =>
        {
            a = Recorder.On("A", _log);
            a.LogFrames = true;
            // An iterator's body does not run until it is advanced, so "routine first step"
            // directly after "started A" shows that StartRoutine takes the first step at once.
            a.AtStart = r => r.StartRoutine(Steps(r));
            a.AtLate = r =>
            {
                // Destroying in the second late step still lets that step finish; disabled and
                // destroyed follow at the end of the same frame.
                if (r.Updates == 2) GameObject.Destroy(r.GameObject);
            };
        });
        _host.Frame();
        // The list covers two frames: the one run by the load and the explicit one. The routine
        // resumes in the second, between update and late.
        Assert.Equal(
        [
            "created A", "enabled A", "started A", "routine first step A", "fixed A", "update A", "late A",
            "fixed A", "update A", "routine resumed A", "late A", "disabled A", "destroyed A",
        ], _log);

        IEnumerator<Wait> Steps(Recorder r)
        {
            _log.Add("routine first step " + r.Name);
            yield return Wait.NextFrame;
            _log.Add("routine resumed " + r.Name);
        }
    }

    [Fact]
    public void An_object_activated_later_gets_created_enabled_and_started_in_that_order()
    {
        Recorder? late = null;
        LoadScene(_ =>
        {
            // Inactive from the start, so it gets no callbacks during the load, not even created.
            late = Recorder.On("Late", _log, active: false);
            late.LogFrames = true;
            var trigger = Recorder.On("Trigger", _log);
            trigger.AtUpdate = r =>
            {
                if (r.Updates == 2) late.GameObject.SetActive(true);
            };
        });
        Assert.Equal(["created Trigger", "enabled Trigger", "started Trigger"], _log);
        _log.Clear();

        _host.Frame(); // the frame in which Trigger shows the object
        // Created and enabled fire inside Trigger's update, but Late gets no start and no late
        // step in this frame, although its object is already shown.
        Assert.Equal(["created Late", "enabled Late"], _log);
        _log.Clear();
        _host.Frame();
        Assert.Equal(["started Late", "fixed Late", "update Late", "late Late"], _log);
    }

    public static TheoryData<string, string[]> ActivityChanges => new()
    {
        // what happens to a started behaviour when its object, its parent or the behaviour itself is switched off and on again
        { "object", ["disabled A", "enabled A"] },
        { "parent", ["disabled A", "enabled A"] },
        { "behaviour", ["disabled A", "enabled A"] },
    };

    [Theory]
    [MemberData(nameof(ActivityChanges))]
    public void Switching_off_and_on_fires_disabled_and_enabled_only(string what, string[] expected)
    {
        Recorder? a = null;
        GameObject? parent = null;
        LoadScene(_ =>
        {
            parent = new GameObject("parent");
            a = Recorder.On("A", _log, parent: parent.Transform);
        });
        _host.Frames(2);
        _log.Clear();
        var updatesBefore = a!.Updates;

        // Three ways to switch the same behaviour; all must give the same callbacks.
        Action<bool> set = what switch
        {
            "object" => v => a.GameObject.SetActive(v),
            "parent" => v => parent!.SetActive(v),
            _ => v => a.Enabled = v,
        };
        set(false);
        // Only the behaviour's own flag leaves its object active in the hierarchy.
        Assert.Equal(what == "behaviour", a.GameObject.ActiveInHierarchy);
        _host.Frames(3);
        Assert.Equal(updatesBefore, a.Updates); // no per-frame steps while off
        set(true);
        _host.Frames(3);
        Assert.Equal(expected, _log); // never created or started a second time
        // Three frames give exactly three updates, so the script resumes in the first frame after
        // it is switched on, with no new start to wait for.
        Assert.Equal(updatesBefore + 3, a.Updates);
    }

    [Fact]
    public void A_behaviour_added_to_an_active_object_is_created_and_enabled_at_once_and_started_next_frame()
    {
        LoadScene(_ => new GameObject("holder"));
        var go = GameObject.Find("holder")!;
        // Outside a build the callbacks run inside AddComponent, so the log must be set before the
        // call, here by the initializer.
        go.AddComponent(new Recorder { Log = _log });
        Assert.Equal(["created holder", "enabled holder"], _log);
        _log.Clear();
        _host.Frame();
        Assert.Equal(["started holder"], _log);
    }

    [Fact]
    public void A_behaviour_on_an_object_that_is_never_shown_gets_no_callbacks_even_when_destroyed()
    {
        LoadScene(_ => Recorder.On("hidden", _log, active: false));
        _host.Frames(2);
        // FindLoaded is needed because GameObject.Find does not see inactive objects.
        GameObject.Destroy(_host.Runtime.FindLoaded("hidden"));
        _host.Frame();
        // Disabled and destroyed are sent only to a behaviour that has been created, so the log
        // stays empty.
        Assert.Empty(_log);
        Assert.Null(_host.Runtime.FindLoaded("hidden"));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children_first()
    {
        Recorder? parent = null;
        LoadScene(_ =>
        {
            parent = Recorder.On("P", _log);
            Recorder.On("C", _log, parent: parent.Transform);
            var killer = Recorder.On("K", _log);
            killer.AtUpdate = r =>
            {
                // The load used up the first update, so this acts in the explicit frame below and
                // not again in the one after it.
                if (r.Updates != 2) return;
                GameObject.Destroy(GameObject.Find("P"));
                // still there for the rest of the frame
                _log.Add(GameObject.Find("P") is null ? "P gone at once" : "P still there");
                _log.Add(GameObject.Alive(GameObject.Find("C")) ? "C still there" : "C gone at once");
            };
            killer.AtLate = _ => _log.Add("late K");
        });
        _log.Clear();
        _host.Frame();
        // K's late step still runs before anything is torn down. The child then gets both of its
        // callbacks before the parent gets its first.
        Assert.Equal(["P still there", "C still there", "late K", "disabled C", "destroyed C", "disabled P", "destroyed P"], _log);
        Assert.True(parent!.GameObject.IsDestroyed);
        Assert.False(GameObject.Alive(parent.GameObject));
        Assert.Null(GameObject.Find("C"));
        _log.Clear();
        _host.Frame(); // nothing more for the destroyed objects
        Assert.Equal(["late K"], _log);
    }
}
