using System.Reflection;

namespace Game;

/// <summary>Sets a script's field by its scene name; a name the script does not have is a builder fault and throws.</summary>
internal static class SceneWiring
{
    public static void Wire(object script, string field, object? value)
    {
        ArgumentNullException.ThrowIfNull(script);
        var f = script.GetType().GetField(field, BindingFlags.Instance | BindingFlags.Public)
            ?? throw new InvalidOperationException($"{script.GetType().Name} has no field {field}");
        if (value is not null && !f.FieldType.IsInstanceOfType(value))
            throw new InvalidOperationException($"{script.GetType().Name}.{field} is a {f.FieldType.Name}, not a {value.GetType().Name}");
        f.SetValue(script, value);
    }
}
