/*
 * Covers the loading bars: how fast they fill, when they ask for a scene, and which scene each
 * kind asks for. Some tests run the real splash and menu, while others build a small host with
 * empty scenes and one loader whose start and speed they choose. A bar counts in percent, and a
 * scene change takes further frames after it reaches 100: the request comes on the next frame and
 * the load at the start of the one after. The frame counts in the tests depend on that order.
 */
using Engine;
using Game;
using Game.Rules;
using Xunit;

namespace Game.Tests.Menu;

public sealed class LoadingScreenTests : MenuTestBase
{
    [Fact]
    public void The_splash_bar_fills_in_two_seconds_and_then_loads_the_menu()
    {
        Host.Load(SceneNumbers.SplashIndex);
        Assert.NotNull(Rt.FindLoaded("AdsManager")?.GetComponent<AdsManager>());
        var bar = Loaded("LoadingBar").GetComponent<Image>()!;
        var frames = 0;
        var lastFill = 0f;
        // The cap of 600 frames ends the loop if the menu is never reached, so the test fails
        // instead of hanging.
        while (Rt.Scenes.ActiveIndex == SceneNumbers.SplashIndex && frames < 600)
        {
            // Read before the frame runs, because the frame that changes the scene takes the bar
            // with it. The value kept is thus the last fill the splash showed.
            lastFill = bar.FillAmount;
            Host.Frame();
            frames++;
        }
        Assert.Equal(SceneNumbers.MenuIndex, Rt.Scenes.ActiveIndex);
        // full after 120 frames of 1/60 s, requested the frame after, carried out at the start of the next
        Assert.InRange(frames, 120, 123);
        Assert.True(lastFill >= 0.99f);
    }

    [Fact]
    public void With_the_time_scale_at_zero_the_bar_stands_still()
    {
        Time.TimeScale = 0f;
        Host.Load(SceneNumbers.SplashIndex);
        // Five seconds is more than twice the normal filling time, so a bar that ignored the time
        // scale would have left the splash.
        Host.Seconds(5f);
        Assert.Equal(SceneNumbers.SplashIndex, Rt.Scenes.ActiveIndex);
        Assert.Equal(0f, Loaded("LoadingBar").GetComponent<Image>()!.FillAmount);
    }

    /// <summary>A catalogue of empty scenes 0 to 6 with one loading screen in scene 5.</summary>
    private static HeadlessHost TestHost<T>(float start, float speed, int? selection = null) where T : LoadingScreen, new()
    {
        var cat = new SceneCatalogue();
        for (var i = 0; i <= 6; i++)
        {
            // A for loop has one shared variable, and the callback runs later. Without this copy
            // each callback would see 7, the value after the loop, and scene 5 would stay empty.
            var index = i;
            cat.Add(i, "Scene" + i, _ =>
            {
                if (index != 5) return;
                var bar = new GameObject("Bar");
                bar.AddComponent<UiRect>();
                bar.AddComponent<Image>().FillAmount = 0;
                var l = new GameObject("Loader").AddComponent<T>();
                l.loadingbar = bar;
                l.currentamount = start;
                l.speed = speed;
            });
        }
        var host = new HeadlessHost(new RuntimeOptions { Catalogue = cat });
        // An exception inside a script then fails the test instead of passing unnoticed.
        host.Runtime.ThrowScriptErrors = true;
        // Written before scene 5 loads. With null the key is left unset.
        if (selection is { } v) host.Runtime.Settings.SetInt("Scene_selection", v);
        host.Load(5);
        // The caller owns the host and has to dispose of it.
        return host;
    }

    [Fact]
    public void Each_loading_screen_asks_for_its_own_scene()
    {
        using (var h = TestHost<LoadingSplash>(100f, 50f))
        {
            // Starting at 100 leaves nothing to fill: the first frame requests the scene and the
            // second carries the load out.
            h.Frames(2);
            Assert.Equal(6, h.Runtime.Scenes.ActiveIndex); // the scene after its own
        }
        using (var h = TestHost<Fun_Loading>(100f, 50f))
        {
            h.Frames(2);
            Assert.Equal(3, h.Runtime.Scenes.ActiveIndex);
        }
        using (var h = TestHost<Hard_Loading>(100f, 50f))
        {
            h.Frames(2);
            Assert.Equal(4, h.Runtime.Scenes.ActiveIndex);
        }
    }

    /// <summary>
    /// Only 1 leads to scene 3, and the key then goes back to 0. Other values lead to scene 2 and
    /// are left as they are.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0)]
    [InlineData(0, 2, 0)]
    [InlineData(2, 2, 2)]
    [InlineData(-1, 2, -1)]
    public void The_menu_loading_screen_routes_by_the_scene_selection_key(int selection, int scene, int after)
    {
        using var h = TestHost<Parking_Loading>(100f, 50f, selection);
        h.Frames(2);
        Assert.Equal(scene, h.Runtime.Scenes.ActiveIndex);
        Assert.Equal(after, h.Runtime.Settings.GetInt("Scene_selection"));
    }

    [Fact]
    public void The_crossing_frame_sets_a_fill_above_one_and_requests_nothing_yet()
    {
        // 70 % a second: 86 frames give 100.33 %
        using var h = TestHost<Hard_Loading>(0f, 70f);
        var loader = h.Runtime.FindObjectOfType<Hard_Loading>()!;
        var bar = h.Runtime.FindLoaded("Bar")!.GetComponent<Image>()!;
        while (loader.currentamount < 100f) h.Frame();
        Assert.True(bar.FillAmount > 1f);
        Assert.False(h.Runtime.Scenes.LoadPending);
        h.Frame();
        Assert.True(h.Runtime.Scenes.LoadPending);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-20f)]
    public void A_bar_without_speed_never_loads(float speed)
    {
        using var h = TestHost<Fun_Loading>(50f, speed);
        h.Seconds(10f);
        Assert.Equal(5, h.Runtime.Scenes.ActiveIndex);
        // With speed 0 the amount stays at 50, and with -20 it falls, so both satisfy the upper
        // bound.
        Assert.True(h.Runtime.FindObjectOfType<Fun_Loading>()!.currentamount <= 50f);
    }

    [Fact]
    public void A_hidden_bar_resumes_where_it_stood()
    {
        using var h = TestHost<Fun_Loading>(0f, 50f);
        var loader = h.Runtime.FindObjectOfType<Fun_Loading>()!;
        h.Seconds(1f);
        loader.GameObject.SetActive(false);
        // At 50 % a second, these five seconds would fill the bar more than twice over if it still
        // ran while hidden.
        h.Seconds(5f);
        Assert.InRange(loader.currentamount, 49f, 51f);
        loader.GameObject.SetActive(true);
        // The remaining half takes one second, and the extra 0.1 s, six frames, leaves room for
        // the request and the load.
        h.Seconds(1.1f);
        Assert.Equal(3, h.Runtime.Scenes.ActiveIndex);
    }

    [Fact]
    public void A_fun_level_leads_to_the_fun_scene_and_a_parking_level_chosen_later_to_the_parking_scene()
    {
        LoadMenu();
        ClickAll("Drive_btn FunMode Fun_Level01 SelectCar");
        Assert.True(Host.RunUntil(() => Rt.Scenes.ActiveIndex != SceneNumbers.MenuIndex, 200));
        Assert.Equal(SceneNumbers.FunIndex, Rt.Scenes.ActiveIndex);
        // The loader has put the key back to 0. Were it still 1, the parking level chosen next
        // would lead to the Fun scene.
        Assert.Equal(0, Get("Scene_selection"));

        LoadMenu();
        ClickAll("Drive_btn parkingMode Level01 SelectCar");
        // Taken after the presses, so only the frames of the loading bar are measured.
        var start = Rt.Time.FrameCount;
        Assert.True(Host.RunUntil(() => Rt.Scenes.ActiveIndex != SceneNumbers.MenuIndex, 200));
        Assert.Equal(SceneNumbers.ParkingIndex, Rt.Scenes.ActiveIndex);
        Assert.InRange(Rt.Time.FrameCount - start, 119, 124); // about two seconds of bar
    }
}
