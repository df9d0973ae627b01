using Game;
using Game.Content;
using Vehicle;
using Xunit;

namespace Game.Tests.Props;

/// <summary>A knock that costs a chance shakes the driving camera, and the shake dies away.</summary>
public sealed class KnockShakeTests
{
    [Fact]
    public void A_lost_chance_shakes_the_camera_briefly()
    {
        using var h = new LevelPlay.LevelHost();
        h.Start(LevelMode.Parking, 1, 1);
        h.Host.Seconds(0.5f);
        var camera = h.Runtime.FindObjectOfType<DrivingCamera>()!;
        Assert.Equal(0f, camera.ShakeAmplitude);
        ParkingE.count--;
        h.Host.Frames(2);
        Assert.True(camera.ShakeAmplitude > 0f, "no shake after the knock");
        h.Host.Seconds(1f);
        Assert.Equal(0f, camera.ShakeAmplitude);
    }
}
