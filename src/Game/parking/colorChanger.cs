using Engine;

namespace Game;

/// <summary>Colours the chain's marker: red while a counter is 0, white once it is above 0, in counter order, the last colour standing.</summary>
public sealed class colorChanger : Behaviour
{
    public GameObject? pic;
    private Image? sprite;

    protected override void OnStart()
    {
        sprite = pic?.GetComponent<Image>();
    }

    protected override void OnUpdate()
    {
        if (sprite is null) return;
        Paint(GameManager_for2.Parkingcounter);
        Paint(GameManager_for2.parkingCounter1);
        Paint(GameManager_for2.parkingCounter2);
        Paint(GameManager_for2.parkingCounter3);
        Paint(GameManager_for2.parkingCounter4);
    }

    private void Paint(int counter)
    {
        // red is given as 255 on a 0..1 scale; it saturates to full red
        if (counter == 0) sprite!.Color = Color.FromFloats(255f, 0f, 0f, 1f);
        if (counter > 0) sprite!.Color = Color.FromFloats(1f, 1f, 1f, 1f);
    }
}
