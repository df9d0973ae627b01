using System.Numerics;
using Engine;
using Game;
using Game.Content;
using Game.Rules;
using Game.Scenes;
using Xunit;

namespace Game.Tests.LevelPlay;

/// <summary>
/// A level scene holds the course it plays: every layout object is there, hidden and empty, but the shown one, and a layout
/// shown later builds its course as it turns on.
/// </summary>
public sealed class CourseSiteTests
{
    /// <summary>The numbered layouts whose course is built (they hold objects).</summary>
    private static List<string> BuiltLayouts(LevelHost h) =>
        h.Runtime.Objects.Where(o => !o.IsDestroyed && o.Name.StartsWith("lvl", StringComparison.Ordinal) && o.Transform.ChildCount > 0)
            .Select(o => o.Name).ToList();

    /// <summary>The shown car stands on the start marker of the shown layout.</summary>
    private static void AssertOnStart(LevelHost h, string layout, int car)
    {
        var start = h.Loaded(layout).Transform.Find("Start") ?? throw new InvalidOperationException($"{layout} has no start marker");
        var c = h.Loaded($"Car{car}").Transform;
        Assert.True(Vector2.Distance(GroundPlane.Of(start.Position), GroundPlane.Of(c.Position)) < 0.3f,
            $"Car{car} at {c.Position}, the start of {layout} at {start.Position}");
    }

    [Theory]
    [InlineData(LevelMode.Parking, 1, "lvl1")]
    [InlineData(LevelMode.Parking, 0, "lvl1")]
    [InlineData(LevelMode.Parking, 20, "lvl20")]
    [InlineData(LevelMode.Fun, 15, "lvl15")]
    [InlineData(LevelMode.Fun, 0, null)]
    [InlineData(LevelMode.Hard, 0, "lvl1")]
    [InlineData(LevelMode.Hard, 7, "lvl7")]
    [InlineData(LevelMode.Parking, 21, null)]
    public void A_level_scene_builds_only_the_course_it_shows(LevelMode mode, int level, string? shown)
    {
        using var h = new LevelHost();
        h.Start(mode, level, 2);
        h.Host.Frame();
        Assert.Equal(shown is null ? [] : new[] { shown }, BuiltLayouts(h));
        var count = LevelLibrary.CountOf(mode);
        for (var n = 1; n <= count; n++)
        {
            var layout = h.Loaded($"lvl{n}");
            Assert.Equal($"lvl{n}" == shown, layout.ActiveInHierarchy);
            Assert.NotNull(layout.GetComponent<CourseSite>());
        }
        if (shown is not null) AssertOnStart(h, shown, 2);
    }

    [Fact]
    public void Every_move_along_the_Hard_chain_shows_a_built_course_with_the_car_on_its_start()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Hard, 0, 4);
        for (var level = 1; level <= 20; level++)
        {
            h.Host.Frame();
            Assert.Equal(level, MainMenu.Hard_LevelNo);
            Assert.Equal(new[] { "Car4", $"lvl{level}" }.Order(), h.ShownCarsAndLayouts().Order());
            Assert.Equal([$"lvl{level}"], BuiltLayouts(h));
            AssertOnStart(h, $"lvl{level}", 4);
            h.Press("Next");
            h.Host.Frame();
        }
        Assert.Equal(SceneNumbers.MenuName, h.Runtime.Scenes.ActiveName);
    }

    [Theory]
    [InlineData(LevelMode.Parking, 4)]
    [InlineData(LevelMode.Parking, 19)]
    [InlineData(LevelMode.Fun, 9)]
    public void A_skip_plays_the_next_course_built(LevelMode mode, int level)
    {
        using var h = new LevelHost();
        h.Start(mode, level, 3);
        h.Store.SetInt("Cash", 5000);
        h.Press("SkipLevelWithCoins");
        Assert.True(h.Host.RunUntil(() => LevelHost.LevelOf(mode) == level + 1, 60));
        h.Host.Frames(2);
        Assert.Equal([$"lvl{level + 1}"], BuiltLayouts(h));
        AssertOnStart(h, $"lvl{level + 1}", 3);
    }

    [Fact]
    public void A_layout_shown_within_the_scene_builds_its_course_before_its_start_marker_places_the_cars()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Hard, 5, 1);
        h.Host.Frame();
        var next = h.Loaded("lvl6");
        Assert.Equal(0, next.Transform.ChildCount);

        // the next level in the same scene: the old layout hidden, the new one shown
        h.Loaded("lvl5").SetActive(false);
        next.SetActive(true);
        Assert.True(next.GetComponent<CourseSite>()!.Built);
        Assert.NotNull(next.Transform.Find("Start"));
        Assert.NotNull(next.Transform.FindDeep("Finish"));
        h.Host.Frame();
        AssertOnStart(h, "lvl6", 1);
        // its props are shown with it
        Assert.True(next.Transform.FindDeep("GateArm")!.GameObject.ActiveInHierarchy);

        // shown again later it is not built twice
        var objects = h.Runtime.Objects.Count;
        next.SetActive(false);
        next.SetActive(true);
        Assert.Equal(objects, h.Runtime.Objects.Count);
    }
}
