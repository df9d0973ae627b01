using Engine;

namespace Vehicle;

/// <summary>The drivable car: a ray-cast vehicle on the rigid body of its object, driven by the scene's driving controls.</summary>
public sealed class CarController : Behaviour
{
    public CarSpec Spec { get; set; } = new();

    /// <summary>The input the car follows; when null it uses the first active driving controls of the scene.</summary>
    public DrivingInput? InputOverride { get; set; }

    /// <summary>Forward speed in m/s (negative when reversing).</summary>
    public float ForwardSpeed { get; internal set; }

    /// <summary>Current steering angle of the front wheels in degrees (positive right).</summary>
    public float SteerAngle { get; internal set; }
}
