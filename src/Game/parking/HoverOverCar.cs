using System.Numerics;
using Engine;

namespace Game;

/// <summary>Keeps its object floating above the player's car, wherever the car goes.</summary>
public sealed class HoverOverCar : Behaviour
{
    private GameObject? car;

    public float Height { get; set; } = 3f;

    protected override void OnLateUpdate()
    {
        if (car is null || !car.ActiveInHierarchy) car = GameObject.FindWithTag("Player");
        if (car is null) return;
        Transform.Position = car.Transform.Position + new Vector3(0, Height, 0);
    }
}
