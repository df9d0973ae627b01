using System.Reflection;
using Engine;

namespace Game.Scenes;

/// <summary>Sets a script's scene references and binds its handlers by name, failing loudly on a name that does not exist.</summary>
internal static class SceneWiring
{
    /// <summary>Sets a public field by its scene name; a name the script does not have, or a value of the wrong type, is a builder fault and throws.</summary>
    public static void Wire(Behaviour script, string field, object? value) => Assign(script, field, value, BindingFlags.Instance | BindingFlags.Public);

    /// <summary>Sets a field (public or a configured private one) by name.</summary>
    public static void Set(Behaviour script, string field, object? value) =>
        Assign(script, field, value, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    /// <summary>Reads a public field by its scene name (what a builder wired before).</summary>
    public static T? Get<T>(Behaviour script, string field) where T : class
    {
        ArgumentNullException.ThrowIfNull(script);
        var f = script.GetType().GetField(field, BindingFlags.Instance | BindingFlags.Public)
            ?? throw new MissingFieldException(script.GetType().Name, field);
        return f.GetValue(script) as T;
    }

    public static Action Handler(Behaviour script, string method)
    {
        ArgumentNullException.ThrowIfNull(script);
        var m = script.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)
            ?? throw new MissingMethodException(script.GetType().Name, method);
        return (Action)Delegate.CreateDelegate(typeof(Action), script, m);
    }

    private static void Assign(Behaviour script, string field, object? value, BindingFlags flags)
    {
        ArgumentNullException.ThrowIfNull(script);
        var f = script.GetType().GetField(field, flags)
            ?? throw new MissingFieldException(script.GetType().Name, field);
        if (value is not null && !f.FieldType.IsInstanceOfType(value))
            throw new InvalidOperationException($"{script.GetType().Name}.{field} is a {f.FieldType.Name}, not a {value.GetType().Name}");
        f.SetValue(script, value);
    }
}
