using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Engine;

namespace Game.Setup;

/// <summary>The process-wide shared values of the game's scripts, as a whole: tests put them back to their start values.</summary>
public static class GameStatics
{
    /// <summary>Sets every writable static field of the game's scripts back to 0, false or null, as at application start.</summary>
    [RequiresUnreferencedCode("lists every script type of the game; for tests, which run untrimmed")]
    public static void ResetAll()
    {
        foreach (var type in typeof(GameStatics).Assembly.GetTypes())
        {
            if (!typeof(Behaviour).IsAssignableFrom(type)) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
            }
        }
    }
}
