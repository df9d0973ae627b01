using Engine;
using Game.Rules;

namespace Game;

/// <summary>The settings panel of a level: sound on or off ("Sounds") and the driving-control scheme ("Control"), the chosen ones highlighted.</summary>
public sealed class LevelSettings : Behaviour
{
    public Image? SoundOnBtn;
    public Image? SoundOffBtn;
    public Image? Control0, Control1, Control2, Control3;
    public Color Chosen = Color.Hex(0x27AE60);
    public Color Other = Color.Hex(0x8A97B1);

    private Image?[] schemes = [];

    protected override void OnStart() => schemes = [Control0, Control1, Control2, Control3];

    public void SoundOn() => Store.SetInt(StoreKeys.Sounds, 0);

    public void SoundOff() => Store.SetInt(StoreKeys.Sounds, 1);

    /// <summary>0 touch buttons, 1 steering wheel, 2 tilt, 3 joystick; the driving controls take it when the next level starts.</summary>
    public void SetControl(int scheme) => Store.SetInt(StoreKeys.Control, scheme);

    protected override void OnUpdate()
    {
        var sounds = Store.GetInt(StoreKeys.Sounds);
        if (SoundOnBtn is not null) SoundOnBtn.Color = sounds == 0 ? Chosen : Other;
        if (SoundOffBtn is not null) SoundOffBtn.Color = sounds != 0 ? Chosen : Other;
        var control = Store.GetInt(StoreKeys.Control);
        for (var i = 0; i < schemes.Length; i++)
            if (schemes[i] is { } img) img.Color = control == i ? Chosen : Other;
    }
}
