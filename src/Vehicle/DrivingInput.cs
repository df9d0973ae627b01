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

    public void Idle()
    {
        Steer = 0;
        Throttle = 0;
        Brake = 1;
        Handbrake = true;
    }
}
