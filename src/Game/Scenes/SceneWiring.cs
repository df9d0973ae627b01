using System.Reflection;

namespace Game;

/// <summary>Sets a script's scene references and binds its handlers by name, failing loudly on a name that does not exist.</summary>
internal static class SceneWiring
{
    public static void Set(object script, string field, object? value)
    {
        ArgumentNullException.ThrowIfNull(script);
        var f = script.GetType().GetField(field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            ?? throw new MissingFieldException(script.GetType().Name, field);
        f.SetValue(script, value);
    }

    public static Action Handler(object script, string method)
    {
        ArgumentNullException.ThrowIfNull(script);
        var m = script.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)
            ?? throw new MissingMethodException(script.GetType().Name, method);
        return (Action)Delegate.CreateDelegate(typeof(Action), script, m);
    }
}
