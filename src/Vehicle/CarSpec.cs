namespace Vehicle;

/// <summary>One car of the garage: its looks, size and handling, as read from content/cars.json.</summary>
public sealed record CarSpec
{
    public int Number { get; init; }
    public string Name { get; init; } = "";
    public int Price { get; init; }

    /// <summary>Body shape: hatch, sedan, coupe, suv, pickup, van, sports, muscle, wagon, roadster.</summary>
    public string Body { get; init; } = "sedan";

    /// <summary>Paint and trim colours as #RRGGBB.</summary>
    public string Paint { get; init; } = "#D03A3A";
    public string Trim { get; init; } = "#222222";

    public float Mass { get; init; } = 1200f;
    /// <summary>Drive force at the wheels in newtons.</summary>
    public float EngineForce { get; init; } = 4000f;
    /// <summary>Top speed forward and in reverse, m/s.</summary>
    public float TopSpeed { get; init; } = 12f;
    public float ReverseTopSpeed { get; init; } = 4f;
    /// <summary>Largest steering angle of the inner front wheel at walking pace, degrees.</summary>
    public float SteeringLock { get; init; } = 35f;
    /// <summary>Braking force in newtons.</summary>
    public float BrakingForce { get; init; } = 9000f;

    public float Length { get; init; } = 4.2f;
    public float Width { get; init; } = 1.8f;
    public float Height { get; init; } = 1.45f;
    public float Wheelbase { get; init; } = 2.6f;
    public float WheelRadius { get; init; } = 0.33f;
}
