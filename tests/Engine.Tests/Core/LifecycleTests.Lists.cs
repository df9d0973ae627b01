/*
 * Checks the lists the runtime walks each frame: which scripts, renderers and cameras are in them,
 * and in what order scripts run when they are switched or added, even in the middle of a pass.
 * Ticker writes its name to the log shared with the rest of the class, so an expected list of
 * names is the exact call order. LoadScene already runs one frame, which is why tests clear the
 * log before the frame they examine. The last two tests cover BuildObjects, which holds back
 * callbacks until a build is over.
 */
using Xunit;

namespace Engine.Tests.Core;

// The runtime keeps the enabled behaviours of each step, the renderers and the cameras in play as lists: the per-frame order
// stays the order the behaviours were added in whatever is switched on and off, and hidden objects cost nothing.
public sealed partial class LifecycleTests
{
    /// <summary>A script with a per-frame step only.</summary>
    private sealed class Ticker : Behaviour
    {
        public List<string> Log { get; set; } = new();
        /// <summary>
        /// Runs after the name is logged, so a script that switches itself off here still appears
        /// in that frame's log.
        /// </summary>
        public Action? AtUpdate { get; set; }

        protected internal override void OnUpdate()
        {
            Log.Add(Name);
            AtUpdate?.Invoke();
        }
    }

    /// <summary>A script with no repeating step.</summary>
    private sealed class Quiet : Behaviour
    {
        /// <summary>
        /// Overriding only the start step keeps this script out of the per-frame count.
        /// </summary>
        protected internal override void OnStart() { }
    }

    /// <summary>
    /// Adds a Ticker that writes to the test's shared log instead of its private default list.
    /// </summary>
    private Ticker Tick(string name, Transform? parent = null)
    {
        var t = new GameObject(name, parent).AddComponent<Ticker>();
        t.Log = _log;
        return t;
    }

    [Fact]
    public void Switched_off_and_on_again_a_behaviour_keeps_its_place_in_the_frame_order()
    {
        Ticker? a = null, b = null, c = null;
        GameObject? holder = null;
        LoadScene(_ =>
        {
            a = Tick("A");
            holder = new GameObject("holder");
            b = Tick("B", holder.Transform);
            c = Tick("C");
        });
        _host.Frame();
        _log.Clear();

        // A goes off by its own flag and B through its parent, so both ways of leaving the list
        // are covered.
        a!.Enabled = false;
        holder!.SetActive(false);
        _host.Frame();
        Assert.Equal(["C"], _log);
        _log.Clear();

        // back on in the other order: the frame still runs them as they were added
        c!.GameObject.SetActive(false);
        // They return in the order B, C, A, so a list that appended on return would log that order
        // instead of A, B, C.
        holder.SetActive(true);
        c.GameObject.SetActive(true);
        a.Enabled = true;
        _host.Frame();
        Assert.Equal(["A", "B", "C"], _log);
    }

    /// <summary>
    /// Each change is a script's letter and its new state. A change counts in this pass only if
    /// that script's turn is still to come: "C off" drops C and "D on" brings D in, but "A on"
    /// comes too late for this frame and "A off" cannot undo a call already made. B has logged
    /// itself before it switches itself off.
    /// </summary>
    public static TheoryData<string, string[]> ChangesDuringThePass => new()
    {
        // B, in its step, switches another script off or on; A, B, C, D were added in that order
        { "C off", ["A", "B", "D"] },
        { "A off", ["A", "B", "C", "D"] },
        { "D on", ["A", "B", "C", "D"] },
        { "A on", ["B", "C", "D"] },
        { "B off", ["A", "B", "C", "D"] },
    };

    [Theory]
    [MemberData(nameof(ChangesDuringThePass))]
    public void A_script_switched_on_or_off_by_an_earlier_one_in_the_same_pass_is_called_only_if_it_is_on_when_its_turn_comes(
        string change, string[] expected)
    {
        var t = new Dictionary<string, Ticker>();
        LoadScene(_ =>
        {
            foreach (var n in new[] { "A", "B", "C", "D" }) t[n] = Tick(n);
        });
        _host.Frame();
        // The first letter of the change names the script to switch.
        var target = t[change[..1]];
        var on = change.EndsWith(" on", StringComparison.Ordinal);
        if (on) target.Enabled = false; // already started, off before the frame
        var once = true;
        t["B"].AtUpdate = () =>
        {
            if (!once) return;
            once = false;
            target.Enabled = on;
        };
        _log.Clear();
        _host.Frame();
        Assert.Equal(expected, _log);
    }

    [Fact]
    public void A_script_added_during_the_pass_waits_for_its_start_and_the_next_frame()
    {
        LoadScene(_ => Tick("A"));
        // The Ticker is the only component added to A, so it comes first in the list.
        var a = (Ticker)_host.Runtime.FindLoaded("A")!.Components[0];
        a.AtUpdate = () =>
        {
            // The guard adds the script once only, although A runs again in the second frame.
            if (_host.Runtime.FindLoaded("late") is null) Tick("late");
        };
        _log.Clear();
        _host.Frame();
        Assert.Equal(["A"], _log);
        _log.Clear();
        // In this frame the new script is started and then updated, after A because it was added
        // later.
        _host.Frame();
        Assert.Equal(["A", "late"], _log);
    }

    [Fact]
    public void Hidden_objects_and_scripts_without_a_step_take_no_place_in_the_frame_lists()
    {
        GameObject? hidden = null;
        LoadScene(_ =>
        {
            hidden = new GameObject("hidden");
            for (var i = 0; i < 500; i++)
            {
                var t = Tick($"h{i}", hidden.Transform);
                MeshRenderer.Attach(t.GameObject, PrimitiveShape.Cube, new Material(Color.White));
            }
            hidden.SetActive(false);
            for (var i = 0; i < 50; i++) new GameObject($"q{i}").AddComponent<Quiet>();
            Tick("shown");
            MeshRenderer.Attach(new GameObject("box"), PrimitiveShape.Cube, new Material(Color.White));
            new GameObject("eye").AddComponent<Camera>();
        });
        var rt = _host.Runtime;
        // Only "shown" counts: the 500 tickers are hidden, and the 50 Quiet scripts and the camera
        // have no per-frame step.
        Assert.Equal(1, rt.PerFrameScripts);
        Assert.Equal(1, rt.Renderers.Count);
        _log.Clear();
        _host.Frame();
        Assert.Equal(["shown"], _log);

        // The counts follow at once, with no frame between: 500 hidden entries plus the one
        // already shown make 501.
        hidden!.SetActive(true);
        Assert.Equal(501, rt.PerFrameScripts);
        Assert.Equal(501, rt.Renderers.Count);
        // Destroying waits for the end of the frame, so the counts are read only after one has
        // run.
        GameObject.Destroy(hidden);
        _host.Frame();
        Assert.Equal(1, rt.PerFrameScripts);
        Assert.Equal(1, rt.Renderers.Count);

        var box = rt.FindLoaded("box")!.GetComponent<MeshRenderer>()!;
        box.Enabled = false;
        Assert.Equal(0, rt.Renderers.Count);
        box.Enabled = true;
        Assert.True(rt.Renderers.Contains(box));
    }

    [Fact]
    public void The_active_camera_is_the_deepest_enabled_one_on_a_shown_object_and_the_first_added_of_equals()
    {
        Camera? low = null, high = null, twin = null;
        LoadScene(_ =>
        {
            // Keeps the default depth, which is below 5, so it is chosen only when both deeper
            // cameras are out.
            low = new GameObject("low").AddComponent<Camera>();
            high = new GameObject("high").AddComponent<Camera>();
            high.Depth = 5;
            twin = new GameObject("twin").AddComponent<Camera>();
            twin.Depth = 5;
        });
        var rt = _host.Runtime;
        Assert.Same(high, Camera.Active(rt));
        // One camera is taken out through its object and the other by its own flag; either must
        // pass the choice on.
        high!.GameObject.SetActive(false);
        Assert.Same(twin, Camera.Active(rt));
        twin!.Enabled = false;
        Assert.Same(low, Camera.Active(rt));
        // With both back on, the tie at depth 5 goes to high again, because it was added before
        // twin.
        high.GameObject.SetActive(true);
        twin.Enabled = true;
        Assert.Same(high, Camera.Active(rt));
    }

    [Fact]
    public void Objects_built_during_play_get_their_callbacks_once_the_build_is_over_in_building_order()
    {
        GameObject? site = null;
        LoadScene(_ => site = new GameObject("site"));
        // Nothing is called until the delegate returns, so "built" comes first. Then each active
        // script is created and enabled before the next one is, and the start waits for the
        // following frame. The inactive object gets no callbacks.
        _host.Runtime.BuildObjects(() =>
        {
            var first = Recorder.On("first", _log, parent: site!.Transform);
            // a builder's own settings, made after the script was added, are seen by its created step
            first.AtCreate = r => _log.Add(GameObject.Find("second") is null ? "second missing" : "second found");
            Recorder.On("second", _log, parent: first.Transform);
            Recorder.On("hidden", _log, active: false);
            _log.Add("built");
        });
        Assert.Equal(["built", "created first", "second found", "enabled first", "created second", "enabled second"], _log);
        _log.Clear();
        _host.Frame();
        Assert.Equal(["started first", "started second"], _log);
    }

    [Fact]
    public void A_build_asked_for_inside_a_scene_build_is_part_of_it()
    {
        LoadScene(rt =>
        {
            Recorder.On("outer", _log);
            // The inner build does not release its callbacks when it ends; if it did, "created
            // inner" would be logged before "scene built". They wait for the scene build and
            // follow those of the outer script.
            rt.BuildObjects(() => Recorder.On("inner", _log));
            _log.Add("scene built");
        });
        Assert.Equal(["scene built", "created outer", "enabled outer", "created inner", "enabled inner", "started outer", "started inner"], _log);
    }
}
