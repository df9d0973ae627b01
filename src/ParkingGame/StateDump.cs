/*
 * Streams a snapshot of a runtime to a file, section by section, as indented JSON. Write opens the
 * file and emits the sections in a fixed order, handing each shared value to WriteValue, which
 * picks a JSON form by runtime type and calls itself for the items of a sequence. The writer
 * demands balanced start and end calls, so a new section must close what it opens.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine;

namespace ParkingGame;

/// <summary>
/// Writes the state of a run as JSON: {"scene": {"index", "name"}, "timeScale", "frame", "prefs": {every store key},
/// "statics": {every registered shared value}, "active": [sorted names of active objects]}.
/// </summary>
internal static class StateDump
{
    public static void Write(string path, Runtime runtime)
    {
        // The full path gives even a bare file name a directory; a root path gives null and skips
        // the creation.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = RegularFile.OpenWrite(path, append: false, followLinks: true);
        // Declared after the stream, so it is disposed first and flushes its buffered JSON while
        // the stream is still open.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteStartObject("scene");
        w.WriteNumber("index", runtime.Scenes.ActiveIndex);
        w.WriteString("name", runtime.Scenes.ActiveName);
        w.WriteEndObject();
        w.WriteNumber("timeScale", runtime.Time.TimeScale);
        w.WriteNumber("frame", runtime.Time.FrameCount);

        w.WriteStartObject("prefs");
        foreach (var (key, value) in runtime.Settings.Snapshot()) w.WriteNumber(key, value);
        w.WriteEndObject();

        w.WriteStartObject("statics");
        foreach (var (name, value) in runtime.State.Snapshot())
        {
            w.WritePropertyName(name);
            WriteValue(w, value, 0);
        }
        w.WriteEndObject();

        var names = new List<string>();
        foreach (var go in runtime.Objects)
            if (go.ActiveInHierarchy && !go.IsDestroyed) names.Add(go.Name);
        // Ordinal order does not vary with the culture; objects sharing a name each keep an entry.
        names.Sort(StringComparer.Ordinal);
        w.WriteStartArray("active");
        foreach (var n in names) w.WriteStringValue(n);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter w, object? value, int depth)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case byte or short or uint or ushort or sbyte: w.WriteNumberValue(System.Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            // Must precede the sequence case, since a string is itself enumerable and would become
            // an array of characters.
            case string s: w.WriteStringValue(s); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case GameObject go: w.WriteStringValue(go.Name); break;
            // The depth limit ends recursion through self-containing lists: sequences at depths 0
            // to 3 become arrays, one at depth 4 falls to the default as its ToString text.
            case IEnumerable list when depth < 4:
                w.WriteStartArray();
                foreach (var item in list) WriteValue(w, item, depth + 1);
                w.WriteEndArray();
                break;
            // Also takes NaN and infinities, which JSON numbers cannot hold, as strings.
            default: w.WriteStringValue(System.Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
