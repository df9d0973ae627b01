using Engine;
using Game.Content;

namespace Game;

/// <summary>Shows the chances left as three hearts beside the chances number: a heart greys out for each chance lost.</summary>
public sealed class ChanceIcons : Behaviour
{
    public LevelMode Mode;
    public Image? Heart1;
    public Image? Heart2;
    public Image? Heart3;
    public Color Full = Color.Hex(0xEB5757);
    public Color Lost = new(190, 198, 212);

    protected override void OnUpdate()
    {
        var left = Mode switch
        {
            LevelMode.Parking => ParkingE.count,
            LevelMode.Fun => ParkingF.count,
            _ => ParkingH.count,
        };
        Paint(Heart1, left >= 1);
        Paint(Heart2, left >= 2);
        Paint(Heart3, left >= 3);
    }

    private void Paint(Image? heart, bool kept)
    {
        if (heart is not null) heart.IconColor = kept ? Full : Lost;
    }
}
