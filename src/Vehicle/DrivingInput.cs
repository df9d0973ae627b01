namespace Vehicle;

/// <summary>What the driver asks of the car this frame, written by the driving controls and read by the car.</summary>
public sealed class DrivingInput
{
    /// <summary>−1 full left … 1 full right.</summary>
    public float Steer { get; set; }

    /// <summary>0..1 accelerator.</summary>
    public float Throttle { get; set; }

    /// <summary>0..1 brake pedal.</summary>
    public float Brake { get; set; }

    public bool Handbrake { get; set; }

    /// <summary>The gear lever is in reverse: the accelerator drives backwards.</summary>
    public bool Reverse { get; set; }

    /// <summary>How fast the front wheels turn towards the asked steering: 1 is the car's own pace, 2 twice as fast.</summary>
    public float SteerSpeed { get; set; } = 1f;

    public void Idle()
    {
        Steer = 0;
        Throttle = 0;
        Brake = 1;
        Handbrake = true;
    }
}
