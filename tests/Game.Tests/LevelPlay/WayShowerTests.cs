using System.Numerics;
using Engine;
using Game.Autopilot;
using Game.Content;
using Xunit;

namespace Game.Tests.LevelPlay;

/// <summary>"Show me the way": the path from where the car stands laid on the ground for a few seconds.</summary>
public sealed class WayShowerTests
{
    [Fact]
    public void H_lays_the_path_from_the_car_to_the_bay_with_a_marker_at_each_change_of_gear_for_five_seconds()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Hard, 14, 6);
        h.Host.Seconds(0.5f);
        h.Host.Hold(Key.H, 0.05f);
        var shower = h.Runtime.FindObjectOfType<WayShower>()!;
        var ribbon = h.Loaded("WayRibbon");
        var path = shower.Shown!;
        Assert.True(path.Reversals > 0, "a course with changes of gear was wanted");
        var mesh = ribbon.GetComponent<MeshRenderer>()!.Mesh!;
        var car = CoursePlanning.CarShapeOf(6);
        // the strip starts under the car's centre and ends in the bay
        var start = (mesh.Vertices[0] + mesh.Vertices[1]) / 2;
        var carAt = h.Loaded("Car6").Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(carAt.X, carAt.Z)) < 0.2f);
        var end = (mesh.Vertices[^1] + mesh.Vertices[^2]) / 2;
        var bay = car.CentreFromRearAxle(CoursePlanning.StopsOf(LevelLibrary.Get(LevelMode.Hard, 14), car)[^1].Goal.Pose);
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2((float)bay.X, (float)bay.Z)) < 0.3f);
        Assert.All(mesh.Vertices, v => Assert.Equal(WayRibbon.Lift, v.Y, 3));
        var markers = ribbon.Transform.Children.Count(c => c.GameObject.Name == "WayGear");
        Assert.Equal(path.Reversals, markers);

        h.Host.Seconds(WayShower.ShowSeconds - 1);
        Assert.True(h.Shown("WayRibbon"));
        h.Host.Seconds(1.2f);
        Assert.Null(h.Runtime.FindLoaded("WayRibbon"));
    }

    [Fact]
    public void The_pause_panel_button_resumes_and_shows_the_way_and_the_fail_panel_has_one_too()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, 2, 1);
        h.Press("Pause");
        h.Host.Frame();
        Assert.True(h.Shown("pausePanel"));
        h.Host.Click("ShowWay");
        h.Host.Frame();
        Assert.False(h.Shown("pausePanel"));
        Assert.True(h.Shown("WayRibbon"));
        var fail = h.Loaded("failPanel").Transform.FindDeep("ShowWay");
        Assert.NotNull(fail);
    }
}
