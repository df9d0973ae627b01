using System.Numerics;
using AdServices;
using Engine;
using Game;
using Game.Content;
using Game.Rules;
using Xunit;

namespace Game.Tests.LevelPlay;

/// <summary>No banner a level can show ever covers a driving control or a button of the level's HUD and panels.</summary>
public sealed class BannerClearanceTests
{
    /// <summary>The reference shape and two others: a squarer window (more room above and below) and a wider one.</summary>
    private static readonly Vector2[] Screens = [new(1280, 720), new(1024, 768), new(2560, 1080)];

    public static TheoryData<LevelMode, int> Cases()
    {
        var data = new TheoryData<LevelMode, int>();
        foreach (var mode in new[] { LevelMode.Parking, LevelMode.Fun, LevelMode.Hard })
            for (var scheme = 0; scheme < 4; scheme++) data.Add(mode, scheme);
        return data;
    }

    /// <summary>
    /// Every slot a level can show, all at once: the level's bottom-centre banner, the top-left and bottom-left large ones of the
    /// pause panel, and the bottom-right large one that a settings panel puts up when it closes (the menu's too, which stays up).
    /// </summary>
    private static void ShowEveryLevelSlot()
    {
        var ads = AdsManager.Instance;
        ads.ShowBannerBottomLeft();
        ads.ShowBannerTopLeft();
        ads.ShowBannerBottomLeftLarge();
        ads.ShowBannerBottomRightLarge();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_banner_slot_covers_a_driving_control_or_a_hud_button_in_any_panel_state(LevelMode mode, int scheme)
    {
        using var h = new LevelHost();
        h.Store.SetInt(StoreKeys.Control, scheme);
        h.Store.SetInt(StoreKeys.HintsShown, 1);
        h.Start(mode, 2);
        ShowEveryLevelSlot();
        h.Host.Seconds(0.5f); // the banners' loads arrive
        var faults = new List<string>();

        Check(h, "play", faults);
        h.Host.Click("Settingbtn");
        Check(h, "settings", faults);
        h.Host.Click("ControlsHelp");
        Check(h, "controls card", faults);
        h.Host.Click("ControlsBack");
        h.Host.Click("SettingBackBtn");
        h.Host.Click("Pause");
        Check(h, "pause", faults);
        h.Host.Click("Resume");
        LevelHost.Raise(mode, failed: true);
        h.Host.Frame();
        Check(h, "fail", faults);

        h.Press("Replay");
        h.Host.Frame();
        LevelHost.Raise(mode, drop: true);
        Assert.True(h.Host.RunUntil(() => h.Shown("completePanel"), 300));
        Check(h, "complete", faults);

        Assert.Empty(faults);
    }

    private static void Check(LevelHost h, string state, List<string> faults)
    {
        // whatever the panels' placements did, every slot is up again; the driving controls, which start slid away and come
        // back on the clicks, have finished sliding in
        ShowEveryLevelSlot();
        h.Host.Seconds(0.3f);
        var ui = h.Runtime.Ui;
        var input = h.Host.Input;
        foreach (var screen in Screens)
        {
            input.ScreenSize = screen;
            ui.Layout();
            var banners = BannerService.Instance.Banners.Where(b => b.IsVisible).ToList();
            Assert.Equal(4, banners.Count);
            var guarded = ui.DrawList.Where(Guarded).ToList();
            Assert.NotEmpty(guarded);
            foreach (var r in guarded)
                foreach (var b in banners)
                    if (Overlap(r.ScreenRect, b.View.ScreenRect))
                        faults.Add($"{state} at {screen.X}x{screen.Y}: {b.View.GameObject.Name} covers {r.GameObject.Name} ({Parent(r)})");
        }
        input.ScreenSize = Screens[0];
        ui.Layout();
    }

    /// <summary>A drawn part of the driving controls, a button anywhere in the level's HUD and its panels, or the gear and speed readout.</summary>
    private static bool Guarded(UiRect r)
    {
        var inHud = false;
        var inControls = false;
        for (var t = r.Transform; t is not null; t = t.Parent)
        {
            inHud |= t.GameObject.Name == "HUD";
            inControls |= t.GameObject.Name == "driveButtons";
        }
        if (!inHud) return false;
        if (r.GetComponent<Button>() is not null || r.GameObject.Name == "GearReadout") return true;
        return inControls && r.GetComponent<Image>() is { } img && img.Color.A > 0;
    }

    private static string Parent(UiRect r) => r.Transform.Parent?.GameObject.Name ?? "";

    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
