using Engine;

namespace Game;

/// <summary>
/// The start marker of a level layout: when it starts it puts every car it is given, shown or hidden,
/// on its marker's position and heading. Empty slots are skipped.
/// </summary>
public sealed class PlayerPosition : Behaviour
{
    public GameObject? playerPosition;
    public GameObject? player1, player2, player3, player4, player5, player6, player7,
        player8, player9, player10, player11, player12, player13, player14;

    protected override void OnStart()
    {
        if (!GameObject.Alive(playerPosition)) return;
        var spot = playerPosition!.Transform;
        Place(player1, spot);
        Place(player2, spot);
        Place(player3, spot);
        Place(player4, spot);
        Place(player5, spot);
        Place(player6, spot);
        Place(player7, spot);
        Place(player8, spot);
        Place(player9, spot);
        Place(player10, spot);
        Place(player11, spot);
        Place(player12, spot);
        Place(player13, spot);
        Place(player14, spot);
    }

    private static void Place(GameObject? car, Transform spot)
    {
        if (!GameObject.Alive(car)) return;
        car!.Transform.Position = spot.Position;
        car.Transform.Rotation = spot.Rotation;
    }
}
