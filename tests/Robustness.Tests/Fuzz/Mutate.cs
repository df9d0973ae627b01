using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;

namespace Robustness.Tests.Fuzz;

/// <summary>
/// Input generators: byte-level mutations of seed files (flips, cuts, deleted, repeated and inserted runs, tokens dropped in) and
/// structured edits of JSON seeds (a value replaced by one from a pool, removed, set to null, repeated, wrapped in a list, or a
/// field added), so that a target sees both garbage and files that are nearly right.
/// </summary>
internal static class Mutate
{
    /// <summary>Values worth dropping anywhere: kinds the loaders do not expect, edges of number ranges, and text oddities.</summary>
    public static readonly string[] CommonValues =
    [
        "null", "true", "false", "0", "-0", "1", "-1", "0.5", "2", "3", "14", "15", "-2147483648", "2147483647", "2147483648",
        "4294967296", "1e30", "-1e30", "1e39", "-1e39", "1e-45", "3.4028235e38", "1.7976931348623157e308", "123456789012345678901234567890",
        "\"\"", "\" \"", "\"x\"", "\"NaN\"", "\"Infinity\"", "\"\\u0000\"", "\"#FFFFFF\"", "\"#12345\"", "\"#GGGGGG\"",
        "[]", "[null]", "[1]", "[0, 0]", "[1, 2, 3]", "[[]]", "{}", "{\"x\": 1}", "[1e39, 0]", "[\"a\", \"b\"]",
    ];

    private static readonly string[] Tokens =
    [
        "null", "{", "}", "[", "]", ",", ":", "\"", "-", "1e999", "0x10", "NaN", "//", "/*", "*/", "\\", "\u00e9", "\u2028", "\t", "\n", "\r",
        "[null]", "{\"\":", ",,", "::", "\"\\u\"", "\"\\ud800\"",
    ];

    /// <summary>Byte-level mutations of the seeds: 1 to 6 edits each.</summary>
    public static Gen<byte[]> Bytes(IReadOnlyList<byte[]> seeds) =>
        Gen.Select(Gen.Int[0, seeds.Count - 1], Gen.Select(Gen.Int[0, 7], Gen.Int, Gen.Int[0, 64], Gen.Int).Array[1, 6])
            .Select(t => ApplyBytes(seeds[t.Item1], t.Item2));

    /// <summary>Structured edits of JSON seeds with values from the pool: 1 to 5 edits each.</summary>
    public static Gen<byte[]> Json(IReadOnlyList<string> seeds, IReadOnlyList<string> pool) =>
        Gen.Select(Gen.Int[0, seeds.Count - 1], Gen.Select(Gen.Int[0, 6], Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue]).Array[1, 5])
            .Select(t => Encoding.UTF8.GetBytes(ApplyJson(seeds[t.Item1], t.Item2, pool)));

    /// <summary>Plain values that keep a file valid more often than not, so that edited files also get past the checks.</summary>
    private static readonly string[] TameNumbers = ["0", "1", "2.5", "3", "5", "-5", "6", "10", "-10", "12", "45", "90", "-90", "180"];

    /// <summary>Gentle edits: a number swapped for a plain one, a list member repeated or dropped; files stay valid as often as not.</summary>
    public static Gen<byte[]> Gentle(IReadOnlyList<string> seeds) =>
        Gen.Select(Gen.Int[0, seeds.Count - 1], Gen.Select(Gen.Int[0, 2], Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue]).Array[1, 3])
            .Select(t => Encoding.UTF8.GetBytes(ApplyGentle(seeds[t.Item1], t.Item2)));

    /// <summary>Structured edits with any value, gentle edits and byte mutations, a third each.</summary>
    public static Gen<byte[]> Mixed(IReadOnlyList<string> seeds, IReadOnlyList<string> pool)
    {
        var bytes = seeds.Select(Encoding.UTF8.GetBytes).ToArray();
        return Gen.Frequency((1, Json(seeds, pool)), (1, Gentle(seeds)), (1, Bytes(bytes)));
    }

    private static string ApplyGentle(string seed, (int Op, int Node, int Value)[] edits)
    {
        var root = JsonNode.Parse(seed, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        foreach (var (op, nodeIndex, valueIndex) in edits)
        {
            var nodes = new List<JsonNode?>();
            Collect(root, nodes);
            var pick = op switch
            {
                0 => nodes.Where(n => n is JsonValue v && v.GetValueKind() == JsonValueKind.Number).ToList(),
                _ => nodes.Where(n => n is JsonObject && n.Parent is JsonArray).ToList(),
            };
            if (pick.Count == 0) continue;
            var node = pick[nodeIndex % pick.Count]!;
            switch (op)
            {
                case 0: Replace(node, JsonNode.Parse(TameNumbers[valueIndex % TameNumbers.Length])); break;
                case 1: ((JsonArray)node.Parent!).Remove(node); break;
                default:
                    var a = (JsonArray)node.Parent!;
                    a.Insert(a.IndexOf(node), node.DeepClone());
                    break;
            }
        }
        return root?.ToJsonString() ?? "null";
    }

    private static byte[] ApplyBytes(byte[] seed, (int Op, int At, int Length, int Value)[] edits)
    {
        var b = new List<byte>(seed);
        foreach (var (op, at, length, value) in edits)
        {
            var pos = b.Count == 0 ? 0 : (int)((uint)at % (uint)b.Count);
            switch (op)
            {
                case 0 when b.Count > 0: b[pos] ^= (byte)(1 << (value & 7)); break;
                case 1 when b.Count > 0: b[pos] = (byte)value; break;
                case 2: b.RemoveRange(pos, Math.Min(length, b.Count - pos)); break;
                case 3: b.InsertRange(pos, b.GetRange(pos, Math.Min(length, b.Count - pos))); break;
                case 4: b.InsertRange(pos, Encoding.UTF8.GetBytes(Tokens[(uint)value % (uint)Tokens.Length])); break;
                case 5: b.RemoveRange(pos, b.Count - pos); break; // cut short
                case 6 when b.Count > 0: b[pos] = (byte)"{}[],:\"0-.e"[(int)((uint)value % 11)]; break;
                default: if (b.Count > 0) b[pos] = (byte)(value & 0x7F); break;
            }
        }
        return b.ToArray();
    }

    private static string ApplyJson(string seed, (int Op, int Node, int Value)[] edits, IReadOnlyList<string> pool)
    {
        var root = JsonNode.Parse(seed, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        foreach (var (op, nodeIndex, valueIndex) in edits)
        {
            var nodes = new List<JsonNode?>();
            Collect(root, nodes);
            if (nodes.Count == 0) break;
            var node = nodes[nodeIndex % nodes.Count];
            var value = pool[valueIndex % pool.Count];
            if (node is null) continue;
            var parent = node.Parent;
            switch (op)
            {
                case 0: Replace(node, Parse(value)); break;
                case 1 when parent is JsonObject o: o.Remove(node.GetPropertyName()); break;
                case 1 when parent is JsonArray a: a.Remove(node); break;
                case 2: Replace(node, null); break;
                case 3 when parent is JsonArray a: a.Insert(a.IndexOf(node), node.DeepClone()); break;
                case 4: Replace(node, new JsonArray(node.DeepClone())); break;
                case 5 when node is JsonObject o: o[FieldName(valueIndex)] = Parse(value); break;
                case 6 when node is JsonArray a: a.Add(Parse(value)); break;
                default: Replace(node, Parse(value)); break;
            }
            if (node == root)
            {
                root = op switch
                {
                    2 => null,
                    4 => new JsonArray(node.DeepClone()),
                    1 or 3 or 5 or 6 => root,
                    _ => Parse(value),
                };
            }
        }
        return root?.ToJsonString() ?? "null";
    }

    private static string FieldName(int i) => (i % 4) switch
    {
        0 => "colour",
        1 => "",
        2 => "Kind",
        _ => "x" + (i % 100),
    };

    private static JsonNode? Parse(string value) => JsonNode.Parse(value);

    private static void Replace(JsonNode node, JsonNode? with)
    {
        switch (node.Parent)
        {
            case JsonObject o: o[node.GetPropertyName()] = with; break;
            case JsonArray a:
                var i = a.IndexOf(node);
                a.RemoveAt(i);
                a.Insert(i, with);
                break;
        }
    }

    private static void Collect(JsonNode? node, List<JsonNode?> into)
    {
        into.Add(node);
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, v) in o.ToList()) Collect(v, into);
                break;
            case JsonArray a:
                foreach (var v in a.ToList()) Collect(v, into);
                break;
        }
    }
}
