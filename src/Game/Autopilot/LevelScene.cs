using System.Globalization;
using Engine;
using Game.Content;
using Game.Model;
using Game.Rules;
using Vehicle;

namespace Game.Autopilot;

/// <summary>
/// The level being played in the loaded scene, found by the scene's object names alone: the mode from the scene, the shown
/// "lvlN" layout under "Levels", and the shown "CarN" car.
/// </summary>
public sealed record LevelScene(LevelMode Mode, int Level, LevelDefinition Course, GameObject Layout, CarController Car, int CarNumber)
{
    /// <summary>The level of the loaded scene, or null when it is not a level being played.</summary>
    public static LevelScene? Find(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        LevelMode mode;
        switch (runtime.Scenes.ActiveIndex)
        {
            case SceneNumbers.ParkingIndex: mode = LevelMode.Parking; break;
            case SceneNumbers.FunIndex: mode = LevelMode.Fun; break;
            case SceneNumbers.HardIndex: mode = LevelMode.Hard; break;
            default: return null;
        }
        var levels = runtime.FindLoaded("Levels");
        if (levels is null) return null;
        GameObject? layout = null;
        var level = 0;
        foreach (var child in levels.Transform.Children)
        {
            var go = child.GameObject;
            if (!go.ActiveInHierarchy || !TryNumber(go.Name, "lvl", out var n)) continue;
            layout = go;
            level = n;
            break;
        }
        if (layout is null) return null;
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy || go.IsDestroyed || !TryNumber(go.Name, "Car", out var number)) continue;
            if (go.GetComponent<CarController>() is not { } car) continue;
            return new LevelScene(mode, level, LevelLibrary.Get(mode, level), layout, car, number);
        }
        return null;
    }

    /// <summary>Parking point <paramref name="index"/> (from 0) has been driven and is gone from the layout.</summary>
    public bool PointCleared(int index)
    {
        var point = Layout.Transform.Find(PointName(index));
        return point is null || point.GameObject.IsDestroyed;
    }

    /// <summary>The parking points' object names, made once: the driver asks after a point every frame.</summary>
    private static readonly string[] PointNames = [.. Enumerable.Range(1, 16).Select(static n => $"ParkingPoint{n}")];

    private static string PointName(int index) => index < PointNames.Length ? PointNames[index] : $"ParkingPoint{index + 1}";

    /// <summary>The car has driven into the trigger of a gate with this arm: it is lifting or up (or there is no arm).</summary>
    public static bool Lifting(GateArmBlock? arm) => arm?.Lift is not { Enabled: false };

    /// <summary>The arm of gate <paramref name="index"/> (from 0, in the course's order), or null.</summary>
    public GateArmBlock? GateArm(int index)
    {
        var n = 0;
        var children = Layout.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.Name != "Gate" || n++ != index) continue;
            return child.Find("GateArm")?.GameObject.GetComponent<GateArmBlock>();
        }
        return null;
    }

    /// <summary>The run has an outcome: the complete or the fail panel is shown.</summary>
    public static bool HasOutcome(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.FindLoaded("completePanel") is { ActiveInHierarchy: true } || runtime.FindLoaded("failPanel") is { ActiveInHierarchy: true };
    }

    private static bool TryNumber(string name, string prefix, out int number)
    {
        number = 0;
        return name.Length > prefix.Length && name.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }
}
