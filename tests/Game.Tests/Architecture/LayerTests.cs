using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Game.Model;
using Xunit;

namespace Game.Tests.Architecture;

/// <summary>
/// The folders of src/Game are namespaces stacked in layers, each using only the layers below it (and itself): the course
/// model at the bottom, above it the loaders, then the scene scripts, the autopilot, the scene builders, the course editor and
/// the composition. Checked twice: in the compiled game (every type a type's signatures and method bodies name) and in the
/// source (each file's namespace is its folder's, and it imports nothing from above).
/// </summary>
public sealed partial class LayerTests
{
    /// <summary>The layers, lowest first; the namespaces on one line are one layer.</summary>
    private static readonly string[][] Layers =
    [
        ["Game.Sounds", "Game.Icons", "Game.Look"],
        ["Game.Rules"],
        ["Game.Model"],
        ["Game.Content"],
        ["Game"],
        ["Game.Autopilot"],
        ["Game.Scenes"],
        ["Game.Editor"],
        ["Game.Setup"],
    ];

    /// <summary>The folders whose files are the scene scripts, in namespace Game.</summary>
    private static readonly string[] ScriptFolders = ["level_play", "parking", "menu", "ads"];

    private static int LayerOf(string? ns)
    {
        for (var i = 0; i < Layers.Length; i++)
            if (Layers[i].Contains(ns)) return i;
        return -1;
    }

    [Fact]
    public void No_type_of_the_game_uses_a_type_of_a_layer_above_its_own()
    {
        var game = typeof(HurdleKind).Assembly;
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in game.GetTypes())
        {
            // the compiler's and the source generators' own helpers
            if ((type.Namespace is null && Outer(type).Name.StartsWith('<')) || type.Namespace?.StartsWith("System.", StringComparison.Ordinal) == true) continue;
            var from = LayerOf(type.Namespace);
            Assert.True(from >= 0, $"{type.FullName} is in a namespace of no layer");
            foreach (var used in Uses(type))
            {
                if (used.Assembly != game) continue;
                var to = LayerOf(used.Namespace);
                if (to > from) wrong.Add($"{Outer(type).FullName} uses {Outer(used).FullName}");
            }
        }
        Assert.True(wrong.Count == 0, "uses against the layers' direction:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void Every_file_lies_in_its_folders_namespace_and_imports_nothing_from_above()
    {
        var root = Path.Combine(RepoRoot(), "src", "Game");
        var wrong = new List<string>();
        foreach (var file in Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (rel.StartsWith("bin/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal)) continue;
            var folder = rel.Contains('/', StringComparison.Ordinal) ? rel[..rel.IndexOf('/', StringComparison.Ordinal)] : "";
            var expected = ScriptFolders.Contains(folder) ? "Game" : $"Game.{folder}";
            var text = File.ReadAllText(file);
            var ns = NamespaceLine().Match(text).Groups[1].Value;
            if (ns != expected) { wrong.Add($"{rel}: namespace {ns}, its folder's is {expected}"); continue; }
            var layer = LayerOf(ns);
            foreach (Match u in UsingLine().Matches(text))
                if (LayerOf(u.Groups[1].Value) > layer) wrong.Add($"{rel}: imports {u.Groups[1].Value}, a layer above {ns}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>The outermost type of a nested one (a closure, an iterator): the one the reader wrote.</summary>
    private static Type Outer(Type t)
    {
        while (t.DeclaringType is { } d) t = d;
        return t;
    }

    /// <summary>Every type a type names: its bases, members' signatures, attributes' types and the tokens in its methods' bodies.</summary>
    private static IEnumerable<Type> Uses(Type type)
    {
        var seen = new HashSet<Type>();
        void Add(Type? t)
        {
            if (t is null || !seen.Add(t)) return;
            if (t.HasElementType) Add(t.GetElementType());
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                Add(t.GetGenericTypeDefinition());
                foreach (var a in t.GetGenericArguments()) Add(a);
            }
        }
        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var f in type.GetFields(all)) Add(f.FieldType);
        foreach (var p in type.GetProperties(all)) Add(p.PropertyType);
        var methods = type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all));
        foreach (var m in methods)
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            foreach (var t in BodyTypes(m)) Add(t);
        }
        return seen;
    }

    private static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(c => c.Value);

    /// <summary>The types named by the tokens in a method's body: types, and the declaring types of fields and methods called.</summary>
    private static IEnumerable<Type> BodyTypes(MethodBase m)
    {
        var il = m.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        var typeArgs = m.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        for (var i = 0; i < il.Length;)
        {
            short value = il[i++];
            if (value == 0xFE) value = (short)(0xFE00 | il[i++]);
            var code = Codes[value];
            switch (code.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: i += 8; break;
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                case OperandType.InlineType or OperandType.InlineTok or OperandType.InlineMethod or OperandType.InlineField:
                {
                    var token = BitConverter.ToInt32(il, i);
                    i += 4;
                    MemberInfo? member = null;
                    try { member = m.Module.ResolveMember(token, typeArgs, methodArgs); }
                    catch (ArgumentException) { }
                    switch (member)
                    {
                        case Type t: yield return t; break;
                        case FieldInfo f: yield return f.DeclaringType!; yield return f.FieldType; break;
                        case MethodBase called:
                            yield return called.DeclaringType!;
                            if (called is MethodInfo { IsGenericMethod: true } g)
                                foreach (var a in g.GetGenericArguments()) yield return a;
                            break;
                    }
                    break;
                }
                default: i += 4; break;
            }
        }
    }

    private static string RepoRoot([CallerFilePath] string source = "")
    {
        var dir = Path.GetDirectoryName(source)!;
        while (!File.Exists(Path.Combine(dir, "ParkingGame.slnx"))) dir = Path.GetDirectoryName(dir)!;
        return dir;
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^using\s+(Game(?:\.\w+)?)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();
}
