/*
 * Sets the brake and gear inputs of a car on flat ground, then runs one host frame before each
 * reading so the lamps can react. A lamp is judged by which shared material instance its renderer
 * holds, a glow by whether its object is active. The second test adds a lamp part to a finished
 * car and refreshes the lamps before driving them.
 */
using Engine;
using Xunit;

namespace Vehicle.Tests;

/// <summary>The brake and reversing lamps follow the pedal and the gear, on today's body and on any model that names its lamps.</summary>
public sealed class CarLampsTests
{
    private static MeshRenderer Part(GameObject car, string name) => car.Transform.FindDeep(name)!.GameObject.GetComponent<MeshRenderer>()!;

    /// <summary>
    /// The lookup has to reach inactive objects as well, since the dark checks ask about a glow
    /// that is switched off.
    /// </summary>
    private static bool Shown(GameObject car, string name) => car.Transform.FindDeep(name)!.GameObject.ActiveInHierarchy;

    [Fact]
    public void Brake_lamps_light_while_braking_and_reversing_lamps_while_in_reverse()
    {
        using var w = new FlatGround();
        w.Input.Brake = 0;
        w.Host.Frame();
        Assert.Same(CarLamps.BrakeDark, Part(w.Car, "BrakeLampLeft").Material);
        Assert.Same(CarLamps.ReverseDark, Part(w.Car, "ReverseLampRight").Material);
        Assert.False(Shown(w.Car, CarLamps.BrakeGlow));

        w.Input.Brake = 0.6f;
        w.Host.Frame();
        Assert.Same(CarLamps.BrakeLit, Part(w.Car, "BrakeLampLeft").Material);
        Assert.Same(CarLamps.BrakeLit, Part(w.Car, "BrakeLampHigh").Material);
        Assert.True(Shown(w.Car, CarLamps.BrakeGlow));
        Assert.False(Shown(w.Car, CarLamps.ReverseGlow));

        w.Input.Brake = 0;
        w.Input.Reverse = true;
        w.Host.Frame();
        Assert.Same(CarLamps.BrakeDark, Part(w.Car, "BrakeLampRight").Material);
        Assert.Same(CarLamps.ReverseLit, Part(w.Car, "ReverseLampLeft").Material);
        Assert.True(Shown(w.Car, CarLamps.ReverseGlow));
        Assert.False(Shown(w.Car, CarLamps.BrakeGlow));
    }

    [Fact]
    public void A_model_put_on_the_car_later_lights_its_own_named_lamps_after_a_refresh()
    {
        using var w = new FlatGround();
        var lamp = new GameObject("ReverseLampSpoiler", w.Car.Transform);
        var r = MeshRenderer.Attach(lamp, PrimitiveShape.Cube, CarLamps.ReverseDark);
        // Runs after the renderer is attached, so the part is complete when the lamps are
        // gathered; it starts dark, so finding the lit material later proves a switch.
        w.Car.GetComponent<CarLamps>()!.Refresh();
        w.Input.Reverse = true;
        w.Host.Frame();
        Assert.Same(CarLamps.ReverseLit, r.Material);
        Assert.True(w.Car.GetComponent<CarLamps>()!.Reversing);
    }
}
