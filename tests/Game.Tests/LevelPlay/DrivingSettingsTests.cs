using Engine;
using Game;
using Vehicle;
using Xunit;

namespace Game.Tests.LevelPlay;

/// <summary>A level's driving controls follow the player's settings: the scheme under "Control", the reversing beep only while "Sounds" reads 0.</summary>
public sealed class DrivingSettingsTests
{
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(1, 1, 1, false)]
    [InlineData(2, 0, 2, true)]
    [InlineData(3, 1, 3, false)]
    [InlineData(7, 0, 0, true)] // a number no scheme has shows the touch buttons
    public void The_level_shows_the_chosen_scheme_and_beeps_in_reverse_only_with_sounds_on(int control, int sounds, int shown, bool beeps)
    {
        using var h = new LevelHost();
        h.Store.SetInt("Control", control);
        h.Store.SetInt("Sounds", sounds);
        h.Start(LevelMode.Parking, 1);
        h.Host.Frame();
        var controls = h.Loaded("driveButtons").GetComponent<DrivingControls>()!;
        Assert.Equal(shown, controls.Scheme);
        for (var i = 0; i < DrivingControls.SchemeNames.Length; i++) Assert.Equal(i == shown, h.Shown(DrivingControls.SchemeNames[i]));

        h.Host.Click("GearLever");
        Assert.True(controls.Reverse);
        Assert.Same(GameSounds.ReverseBeep(), controls.ReverseBeep!.Clip);
        Assert.Equal(beeps, controls.ReverseBeep.IsPlaying);
    }
}
