/*
 * Runs a real level headless, sets a car down at a pose relative to the finish bay, lets frames
 * pass, then reads the HUD's labels, icons and rectangles. Each test builds its own BaySetting,
 * which starts the level with the brake held and is disposed at the end, so no pose carries over
 * between cases. The order is Place, then Frames, then the asserts, because the HUD catches up
 * with a new pose only while frames run.
 */
using Engine;
using Game;
using Game.Content;
using Game.Model;
using Xunit;

namespace Game.Tests.Bays;

/// <summary>The parking hint and the marker to a bay off screen, on the real HUD.</summary>
public sealed class BayHudTests
{
    private static Label Text(BaySetting s, string name) => s.Level.Loaded(name).GetComponent<Label>()!;

    [Theory]
    [InlineData(LevelMode.Parking, 1, -3.6f, 0f, "Pull in further")]
    [InlineData(LevelMode.Parking, 1, 0f, 15f, "Straighten up")]
    [InlineData(LevelMode.Parking, 1, 0f, 180f, "Drive in nose first")]
    [InlineData(LevelMode.Parking, 5, 0f, 0f, "Back in, rear first")]
    [InlineData(LevelMode.Parking, 5, -3.6f, 180f, "Back in further")]
    [InlineData(LevelMode.Parking, 19, -0.6f, 0f, "Closer to the kerb")]
    [InlineData(LevelMode.Hard, 3, 0f, 0f, "Drive on to the bumper")]
    public void A_car_in_the_bay_but_not_taken_gets_one_short_hint_of_what_is_missing(LevelMode mode, int level, float forward, float turn, string hint)
    {
        using var s = new BaySetting(mode, level, 1);
        // The one offset in the data is read along the bay, except for a parallel bay, where it is
        // read across. So −0.6 on level 19 puts the car 0.6 m left of the middle, the kerb side,
        // and not 0.6 m back.
        var right = s.Frame.Kind == BayKind.Parallel ? forward : 0f;
        s.Place(right, s.Frame.Kind == BayKind.Parallel ? 0f : forward, turn);
        s.Host.Frames(5);
        Assert.True(s.Level.Shown("BayHint"));
        Assert.Equal(hint, Text(s, "BayHintText").Text);
        Assert.False(s.Level.Shown("BayMarker"));
    }

    /// <summary>
    /// The frame counts bracket the hold: 22 frames after the car is set down it is still Holding,
    /// and by 32 the level has paid its 500.
    /// </summary>
    [Fact]
    public void Standing_in_the_bay_fills_the_ring_over_the_hold_then_the_hint_goes()
    {
        using var s = new BaySetting(LevelMode.Parking, 1, 6);
        s.Place(0, -6f, 0);
        s.Host.Frames(3);
        Assert.False(s.Level.Shown("BayHint")); // not in the bay yet
        s.Place(0, 0, 0);
        s.Host.Frames(2);
        Assert.Equal("Hold it there", Text(s, "BayHintText").Text);
        var ring = s.Level.Loaded("BayHoldRing").GetComponent<Image>()!;
        // The ring shows its progress by changing icon, so the name is kept now and compared with
        // the one 20 frames later.
        var early = ring.Icon!.Name;
        s.Host.Frames(20);
        Assert.NotEqual(early, ring.Icon!.Name);
        Assert.Equal(BayStatus.Holding, s.Bay.Status);
        s.Host.Frames(10);
        Assert.Equal(500, s.Cash);
        s.Host.Frames(2);
        Assert.False(s.Level.Shown("BayHint"));
    }

    [Fact]
    public void With_the_bay_behind_the_car_a_marker_at_the_screen_edge_points_to_it_with_its_distance()
    {
        using var s = new BaySetting(LevelMode.Parking, 1, 1);
        s.Place(0, -20f, 0);
        s.Host.Frames(30);
        Assert.False(s.Level.Shown("BayMarker")); // the bay is ahead, on screen
        s.Place(0, -20f, 180);
        s.Host.Frames(60); // the camera swings round behind the car
        Assert.True(s.Level.Shown("BayMarker"));
        var marker = s.Level.Loaded("BayMarker").GetComponent<UiRect>()!;
        Assert.True(marker.AnchorMin.Y > 0.75f, $"the marker is at {marker.AnchorMin}, not at the bottom of its way round");
        // Measured from where the car is now, not from the 20 m it was set down at, and rounded to
        // whole metres as the label must be.
        var distance = System.Numerics.Vector2.Distance(Game.Tests.LevelPlay.GroundPlane.Of(s.Car.Transform.Position), s.Frame.Centre);
        Assert.Equal(((int)MathF.Round(distance)).ToString(System.Globalization.CultureInfo.InvariantCulture), Text(s, "BayMarkerDistance").Text);
    }

    /// <summary>
    /// The car stands 20 m before the bay and only its heading changes, which sends the marker to a
    /// different side of the screen in each case.
    /// </summary>
    [Theory]
    [InlineData(90f)] // the bay on the car's left
    [InlineData(-90f)] // on its right, beyond the pedals
    [InlineData(180f)] // behind it, below the camera
    [InlineData(-120f)] // behind it and to the right, over the handbrake button
    public void The_marker_stays_clear_of_every_button_on_screen(float heading)
    {
        using var s = new BaySetting(LevelMode.Parking, 1, 1);
        s.Place(0, -20f, heading);
        s.Host.Frames(90);
        Assert.True(s.Level.Shown("BayMarker"));
        var marker = s.Level.Loaded("BayMarker").GetComponent<UiRect>()!.ScreenRect;
        var buttons = s.Level.Runtime.Objects.Where(o => o.ActiveInHierarchy && o.GetComponent<Button>() is not null).ToList();
        // Without this, an empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var r = b.GetComponent<UiRect>()!.ScreenRect;
            // Strict comparisons: rectangles that merely share an edge do not overlap.
            var overlaps = marker.X < r.Right && r.X < marker.Right && marker.Y < r.Bottom && r.Y < marker.Bottom;
            Assert.False(overlaps, $"the marker at {marker} covers {b.Name} at {r}");
        }
    }

    [Fact]
    public void The_bay_and_its_hint_and_marker_allocate_nothing_per_frame()
    {
        using var s = new BaySetting(LevelMode.Parking, 1, 1);
        s.Place(0, -3.6f, 0); // half in: the hint shows
        s.Host.Frames(150); // past the HUD's one-time work of a level's first seconds
        // The counter covers this thread only and never goes down, so the difference across 60
        // frames is what those frames allocated here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        s.Host.Frames(60);
        var inBay = GC.GetAllocatedBytesForCurrentThread() - before;
        s.Place(0, -20f, 180); // facing away: the marker shows
        s.Host.Frames(90);
        Assert.True(s.Level.Shown("BayMarker"));
        // Taken afresh, so that setting the car down, the camera's swing and the look-up just
        // above are not counted.
        before = GC.GetAllocatedBytesForCurrentThread();
        s.Host.Frames(60);
        var away = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((0L, 0L), (inBay, away));
    }
}
