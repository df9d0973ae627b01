using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;
using Game.Model;
using Game.Rules;

namespace Game.Content;

/// <summary>Reads level files and checks every object in them; an error names the file, the object and the field.</summary>
public static partial class LevelLoader
{
    /// <summary>The hurdle kinds a level file may use.</summary>
    public static readonly IReadOnlyList<string> HurdleKinds = Model.HurdleKinds.Names;

    /// <summary>
    /// The settings a level file may name in <c>setting</c>: "park" (grass and trees, the default), "carpark", "street", "dock",
    /// "underground", "harbour" and "site". A setting paints the ground round the course, the fence and the light; it never
    /// changes what is in play.
    /// </summary>
    public static readonly IReadOnlyList<string> Settings = CourseSettings.Names;

    /// <summary>The setting of a course that names none.</summary>
    public const string DefaultSetting = "park";

    /// <summary>
    /// Compared with a row's length divided by its spacing: 100 m at 0.5 m gives 200 and passes, at
    /// 0.4 m it gives 250 and is refused.
    /// </summary>
    private const int MaxRowMembers = 200;

    /// <summary>The largest level file read.</summary>
    public const long MaxBytes = RegularFile.MegaByte;

    /// <summary>Reads and checks one level file.</summary>
    /// <exception cref="InvalidDataException">The file is missing, unreadable, not valid JSON or not a valid course.</exception>
    public static LevelDefinition Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Parse(ReadText(path), path);
    }

    /// <summary>A level file's text: a regular file of at most <see cref="MaxBytes"/>.</summary>
    /// <exception cref="InvalidDataException">The file is missing or unreadable.</exception>
    private static string ReadText(string path)
    {
        try
        {
            return RegularFile.ReadAllText(path, MaxBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read: {ex.Message}", ex);
        }
    }

    /// <summary>Reads and checks the text of a level file; <paramref name="fileName"/> names it in errors.</summary>
    public static LevelDefinition Parse(string json, string fileName)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(fileName);
        LevelDefinition? level;
        try
        {
            // LevelJsonContext refuses unknown fields, so a misspelt name throws here and never
            // reaches Validate.
            level = JsonSerializer.Deserialize(json, LevelJsonContext.Default.LevelDefinition);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{fileName}: {Describe(ex)}", ex);
        }
        if (level is null) throw new InvalidDataException($"{fileName}: the file holds no level (null)");
        var errors = Validate(level);
        // The separator repeats the file name, so each problem stands on a line of its own that
        // makes sense alone.
        if (errors.Count > 0) throw new InvalidDataException($"{fileName}: " + string.Join(Environment.NewLine + $"{fileName}: ", errors));
        return level;
    }

    /// <summary>
    /// Reads a level file's text without checking the course (the editor's own snapshots of a course being made).
    /// </summary>
    /// <exception cref="InvalidDataException">The text is not a level file's JSON.</exception>
    public static LevelDefinition ReadUnchecked(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonSerializer.Deserialize(json, LevelJsonContext.Default.LevelDefinition) ?? throw new InvalidDataException("the text holds no level (null)");
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException(Describe(ex), ex);
        }
    }

    /// <summary>Reads a level file without checking the course: a regular file of at most <see cref="MaxBytes"/> holding a level's JSON.</summary>
    /// <exception cref="InvalidDataException">The file is missing, unreadable or not a level file's JSON.</exception>
    public static LevelDefinition ReadFileUnchecked(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var text = ReadText(path);
        try
        {
            return ReadUnchecked(text);
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidDataException($"{path}: {ex.Message}", ex);
        }
    }

    /// <summary>Writes a level as a level file's text (for generated courses and tools).</summary>
    public static string ToJson(LevelDefinition level) => JsonSerializer.Serialize(level, LevelJsonContext.Default.LevelDefinition);

    private static string Describe(JsonException ex)
    {
        // Both counts start at 0 in the exception. The position counts bytes, so a non-ASCII
        // character earlier in the line moves it by more than one.
        var where = ex.LineNumber is { } line ? $"line {line + 1}, position {(ex.BytePositionInLine ?? 0) + 1}" : "";
        // '$.hurdles[2].at' becomes 'hurdles[2].at'; an error at the root leaves an empty path,
        // which is dropped below.
        var path = string.IsNullOrEmpty(ex.Path) ? "" : ex.Path.TrimStart('$').TrimStart('.');
        var message = ex.Message;
        var mapped = message.IndexOf("could not be mapped", StringComparison.Ordinal);
        if (mapped >= 0)
        {
            // The first quoted word of this message is the field's name; the type name quoted
            // after it means nothing to a level author.
            var q1 = message.IndexOf('\'', StringComparison.Ordinal);
            var q2 = q1 >= 0 ? message.IndexOf('\'', q1 + 1) : -1;
            message = q2 > q1 ? $"unknown field '{message.Substring(q1 + 1, q2 - q1 - 1)}'" : "unknown field";
        }
        else if (message.Contains("could not be converted to", StringComparison.Ordinal))
        {
            // The message names the .NET type that was expected, which is put into the words of
            // the file format: the text "left" given as a heading fails on System.Single and reads
            // 'must be a number'. The first match wins.
            message = message.Contains("System.Single", StringComparison.Ordinal) ? "must be a number"
                : message.Contains("System.Int32", StringComparison.Ordinal) ? "must be a whole number"
                : message.Contains("System.Boolean", StringComparison.Ordinal) ? "must be true or false"
                : message.Contains("System.String", StringComparison.Ordinal) ? "must be text in quotes"
                : message.Contains("[]", StringComparison.Ordinal) || message.Contains("IReadOnlyList", StringComparison.Ordinal) ? "must be a list [ … ]"
                : "must be an object { … }";
        }
        else if (message.Contains("Expected depth to be zero", StringComparison.Ordinal) || message.Contains("end of data", StringComparison.Ordinal))
        {
            message = "the file ends before every object and list is closed";
        }
        else
        {
            // The library appends path and line to its message; both are already in the parts
            // built above.
            var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
        }
        var parts = new List<string>(3);
        if (where.Length > 0) parts.Add(where);
        if (path.Length > 0) parts.Add(path);
        parts.Add(message);
        return string.Join(": ", parts);
    }
}
