using Engine;

namespace Vehicle;

/// <summary>Follows the active car: a chase view behind it or a high top-down parking view; <see cref="Toggle"/> switches.</summary>
public sealed class DrivingCamera : Behaviour
{
    public bool TopDown { get; set; }

    public void Toggle() => TopDown = !TopDown;

    /// <summary>Makes a camera object with this behaviour.</summary>
    public static GameObject Create(string name = "DrivingCamera", float depth = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Camera>().Depth = depth;
        go.AddComponent<DrivingCamera>();
        return go;
    }
}
