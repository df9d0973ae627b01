/*
 * Tests how the garage view turns. MainCameraSwipe keeps a target Yaw and Pitch, moved by an
 * automatic turn or by dragging and held within limits, and the pivot object eases towards that
 * target. Most tests build a small scene with Rig and drive the pointer and frames by hand; the
 * last one uses the real menu scene. The menu car's own turntable rotation is checked separately.
 */
using System.Numerics;
using Engine;
using Game;
using Xunit;

namespace Game.Tests.Menu;

public sealed class GarageCameraTests : MenuTestBase
{
    /// <summary>
    /// One full turn is removed only beyond ±360, then the limits apply: 370 becomes 10, -800
    /// becomes -440 and stops at -360, and exactly 360 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(800f, -360f, 360f, 360f)] // wraps once to 440, then clamps
    [InlineData(-370f, -360f, 360f, -10f)]
    [InlineData(-800f, -360f, 360f, -360f)]
    [InlineData(360f, -360f, 360f, 360f)]
    [InlineData(45f, -30f, 30f, 30f)]
    [InlineData(-45f, -30f, 30f, -30f)]
    [InlineData(12.5f, -30f, 30f, 12.5f)]
    [InlineData(20f, 30f, 10f, 30f)] // crossed limits give the lower one instead of failing
    public void ClampRotation_wraps_once_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, MainCameraSwipe.clampRotation(angle, min, max), 4);

    /// <summary>
    /// Builds a pivot and a full-screen swipe area, and sets the fields before the first frame so
    /// that frame already uses them. The large default smoothing brings the pivot practically onto
    /// its target, so tests about the target need not allow for easing.
    /// </summary>
    private (MainCameraSwipe Swipe, Transform Pivot) Rig(float speed, float minYaw, float maxYaw, float minPitch = -10, float maxPitch = 30,
        float smoothing = 1000f, float dragGain = 30f)
    {
        var pivot = new GameObject("Camera Rotation Point");
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var area = new GameObject("SwipeArea", canvas.Transform);
        area.AddComponent<UiRect>().Stretch();
        var s = area.AddComponent<MainCameraSwipe>();
        s._defaultRotationSpeed = speed;
        s._draggedRotationSpeed = dragGain;
        s._rotationSmoothingFactor = smoothing;
        s._minYRotation = minYaw;
        s._maxYRoation = maxYaw;
        s._minXRotation = minPitch;
        s._maxXRotation = maxPitch;
        Host.Frame();
        return (s, pivot.Transform);
    }

    /// <summary>
    /// At 90 degrees a second, 4.5 s gives 405, or 45 after the wrap, and one more second gives
    /// 135. The ranges allow 5 degrees either way for frame timing.
    /// </summary>
    [Fact]
    public void With_full_turn_limits_the_automatic_turn_goes_on_past_360()
    {
        var (s, _) = Rig(90f, -360f, 360f);
        Host.Seconds(4.5f);
        Assert.InRange(s.Yaw, 40f, 50f); // 405 degrees, wrapped once
        Host.Seconds(1f);
        Assert.InRange(s.Yaw, 130f, 140f);
    }

    /// <summary>
    /// Unlimited, 3 s would turn the view 270 degrees; it must rest exactly on 30, and the pivot
    /// with it.
    /// </summary>
    [Fact]
    public void With_narrow_limits_the_automatic_turn_stops_at_the_limit()
    {
        var (s, pivot) = Rig(90f, -30f, 30f);
        Host.Seconds(3f);
        Assert.Equal(30f, s.Yaw);
        Assert.Equal(30f, pivot.EulerAngles.Y, 1);
    }

    /// <summary>
    /// After half a second the target is near 30 degrees and the pivot must lie between start and
    /// target. With zero smoothing the target still runs on to about 60 while the pivot does not
    /// move.
    /// </summary>
    [Fact]
    public void The_pivot_eases_towards_the_target_and_a_smoothing_of_zero_holds_it()
    {
        var (s, pivot) = Rig(60f, -360f, 360f, smoothing: 3f);
        Host.Seconds(0.5f);
        var yaw = pivot.EulerAngles.Y;
        Assert.InRange(yaw, 1f, s.Yaw - 1f); // behind the target, but on its way

        var (s0, pivot0) = RigFresh(smoothing: 0f);
        Host.Seconds(1f);
        Assert.True(s0.Yaw > 50f);
        Assert.Equal(Quaternion.Identity, pivot0.Rotation);
    }

    /// <summary>
    /// Builds a second rig in the same runtime. The first pivot is renamed so that its name leads
    /// to the new one, and the first swipe area is switched off so that it no longer takes part.
    /// </summary>
    private (MainCameraSwipe, Transform) RigFresh(float smoothing)
    {
        Rt.FindLoaded("Camera Rotation Point")!.Name = "old pivot";
        Rt.FindLoaded("SwipeArea")!.SetActive(false);
        return Rig(60f, -360f, 360f, smoothing: smoothing);
    }

    [Fact]
    public void Dragging_pauses_the_turn_follows_the_pointer_and_clamps_the_pitch_on_the_first_move()
    {
        var (s, _) = Rig(90f, -360f, 360f, minPitch: 5f, maxPitch: 20f);
        var centre = new Vector2(640, 360);
        Host.Input.SetPointer(centre, true);
        Host.Frame();
        // Read after the press frame, so the yaw turned automatically before the drag is not
        // counted as dragging.
        var yaw = s.Yaw;
        Assert.Equal(0f, s.Pitch); // outside its limits until the first drag

        // 60 px right and 2 px down in one frame: 60 × 1/60 s × 30 = 30 degrees of yaw
        Host.Input.SetPointer(centre + new Vector2(60, 2), true);
        Host.Frame();
        Assert.True(s.Dragging);
        Assert.Equal(yaw + 30f, s.Yaw, 3);
        // The 2 px down are worth only 1 degree, so the pitch is lifted to its lower limit of 5.
        Assert.Equal(5f, s.Pitch, 3);

        // holding still: no automatic turn during the drag
        Host.Frames(30);
        Assert.Equal(yaw + 30f, s.Yaw, 3);

        // dragging up far: the pitch stops at its lower limit; then the release resumes the turn from there
        Host.Input.SetPointer(centre + new Vector2(60, -400), true);
        Host.Frame();
        Assert.Equal(5f, s.Pitch, 3);
        Host.Input.SetPointer(centre + new Vector2(60, 400), true);
        Host.Frame();
        Assert.Equal(20f, s.Pitch, 3);
        Host.Input.SetPointer(centre + new Vector2(60, 400), false);
        Host.Frame();
        Assert.False(s.Dragging);
        Host.Seconds(1f);
        // One second at 90 degrees a second, counted from the dragged yaw: the turn resumes where
        // the drag left it, without a jump.
        Assert.InRange(s.Yaw, yaw + 30f + 85f, yaw + 30f + 95f);
        Assert.Equal(20f, s.Pitch, 3);
    }

    /// <summary>
    /// Sixty frames give 60 degrees although the second half runs at quarter time scale; a turn
    /// based on scaled time would fall short.
    /// </summary>
    [Fact]
    public void The_menu_car_turns_one_degree_every_frame_whatever_the_time_scale()
    {
        var car = new GameObject("Turntable");
        car.AddComponent<cameraRotate>();
        Host.Frames(30);
        Time.TimeScale = 0.25f;
        Host.Frames(30);
        Assert.Equal(60f, car.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void In_the_garage_the_view_turns_by_itself_and_a_drag_over_the_screen_turns_it()
    {
        LoadMenu();
        Click("Garage_btn");
        var pivot = Loaded("Camera Rotation Point").Transform;
        var s = Loaded("SwipeArea").GetComponent<MainCameraSwipe>()!;
        Host.Seconds(2f);
        Assert.True(s.Yaw > 10f);
        // A lower bound than the yaw's, because the pivot trails its target.
        Assert.True(pivot.EulerAngles.Y > 5f);

        var from = new Vector2(640, 360);
        Host.Input.SetPointer(from, true);
        Host.Frame();
        var yaw = s.Yaw;
        // Moves in ten small steps, as a hand would, to 200 px left and 60 px down.
        for (var i = 1; i <= 10; i++)
        {
            Host.Input.SetPointer(from + new Vector2(-20 * i, 6 * i), true);
            Host.Frame();
        }
        // Releases at the last dragged position, so letting go adds no movement of its own.
        Host.Input.SetPointer(from + new Vector2(-200, 60), false);
        Host.Frame();
        Assert.True(s.Yaw < yaw - 20f, "a drag to the left turns the view back");
        Assert.True(s.Pitch > 5f, "a drag downwards raises the view");
    }
}
