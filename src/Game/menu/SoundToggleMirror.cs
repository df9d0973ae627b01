using Engine;

namespace Game;

/// <summary>A second pair of sound-toggle faces (on the settings panel) that always shows the same face as the main one.</summary>
public sealed class SoundToggleMirror : Behaviour
{
    public GameObject? SoundOnBtn;
    public GameObject? SoundOfBtn;
    public GameObject? OnFace;
    public GameObject? OffFace;

    protected override void OnEnable() => Mirror();

    protected override void OnLateUpdate() => Mirror();

    private void Mirror()
    {
        if (SoundOnBtn is not null) OnFace?.SetActive(SoundOnBtn.ActiveSelf);
        if (SoundOfBtn is not null) OffFace?.SetActive(SoundOfBtn.ActiveSelf);
    }
}
