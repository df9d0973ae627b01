using System.Numerics;
using Engine;

namespace Vehicle;

/// <summary>Makes car objects from their data: a drivable car for the levels, a display car for the garage.</summary>
public static class CarBuilder
{
    /// <summary>
    /// A drivable car: the root (tagged "Player") carries the rigid body, the body colliders and the <see cref="CarController"/>;
    /// a child tagged "PParking" marks the car for parking points; the visual body and wheels hang below.
    /// </summary>
    public static GameObject BuildDrivable(CarSpec spec, string name, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(spec);
        var root = new GameObject(name, parent) { Tag = "Player" };
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = spec.Mass;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(spec.Width, spec.Height * 0.8f, spec.Length);
        box.Center = new Vector3(0, spec.Height * 0.5f, 0);
        var car = root.AddComponent<CarController>();
        car.Spec = spec;
        _ = new GameObject("ParkingMarker", root.Transform) { Tag = "PParking" };
        BuildBody(spec, root.Transform);
        return root;
    }

    /// <summary>The visual body and wheels only, under <paramref name="parent"/> (garage and menu).</summary>
    public static GameObject BuildBody(CarSpec spec, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(spec);
        var body = new GameObject("Body", parent);
        var shell = new GameObject("Shell", body.Transform);
        shell.Transform.LocalPosition = new Vector3(0, spec.Height * 0.45f, 0);
        shell.Transform.LocalScale = new Vector3(spec.Width, spec.Height * 0.6f, spec.Length);
        MeshRenderer.Attach(shell, PrimitiveShape.Cube, new Material(ParseColor(spec.Paint)));
        return body;
    }

    public static Color ParseColor(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var s = hex.TrimStart('#');
        return s.Length == 6 && uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v) ? Color.Hex(v) : Color.White;
    }
}
