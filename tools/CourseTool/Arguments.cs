/*
 * Splits a command's raw arguments, in one pass of the constructor, into plain words and one
 * dictionary shared by options and flags. Commands then look values up by name through Flag,
 * Option or Int, and check the number of words with ExpectWords. Malformed input ends in a
 * FormatException that says which option or argument was at fault.
 */
using System.Globalization;

namespace CourseTool;

/// <summary>The command line of one command: its words in order, its <c>--name value</c> options and its flags (<see cref="Flags"/>).</summary>
internal sealed class Arguments
{
    /// <summary>Options that take no value: present or not.</summary>
    private static readonly string[] Flags = ["--keys"];

    private readonly Dictionary<string, string> _options = new(StringComparer.Ordinal);

    public Arguments(IReadOnlyList<string> args, params string[] known)
    {
        ArgumentNullException.ThrowIfNull(args);
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // a negative number is a word, not an option
            if (a.StartsWith("--", StringComparison.Ordinal))
            {
                // This test comes before the flag test, so even a flag listed in Flags is refused
                // unless the command names it in known.
                if (Array.IndexOf(known, a) < 0) throw new FormatException($"unknown option {a}");
                if (Array.IndexOf(Flags, a) >= 0)
                {
                    _options[a] = "on";
                    continue;
                }
                // The next argument is taken whatever it looks like: "--car --keys" stores
                // "--keys" as the value of --car. A repeated option keeps its last value.
                if (i + 1 >= args.Count) throw new FormatException($"{a} needs a value");
                _options[a] = args[++i];
            }
            else Words.Add(a);
        }
    }

    public List<string> Words { get; } = [];

    /// <summary>Whether a flag was given.</summary>
    public bool Flag(string name) => _options.ContainsKey(name);

    public string? Option(string name) => _options.TryGetValue(name, out var v) ? v : null;

    public int Int(string name, int fallback, int min, int max)
    {
        // The fallback is returned without a range check; min and max, both inclusive, bind only a
        // value that was given.
        if (Option(name) is not { } v) return fallback;
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            throw new FormatException($"{name} needs a whole number from {min} to {max}, not '{v}'");
        return n;
    }

    public static double Number(string what, string v)
    {
        // "NaN" parses as a double, so IsFinite is needed to refuse it. "1,5" fails to parse,
        // since the Float style allows no thousands separator.
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d))
            throw new FormatException($"{what} needs a number, not '{v}'");
        return d;
    }

    public void ExpectWords(int count, string what)
    {
        if (Words.Count != count) throw new FormatException($"{what}: expected {count} argument(s), got {Words.Count}");
    }
}
