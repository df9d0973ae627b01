using System.Globalization;

namespace Engine;

/// <summary>Opens the game's settings store in a folder, and never lets a bad file or folder stop the game.</summary>
public static class SettingsStoreFactory
{
    /// <summary>Shown to the player when a damaged store was put aside and progress starts over.</summary>
    public const string ResetWarning = "Your saved progress could not be read, so the game starts fresh. The old save file was kept.";

    /// <summary>Shown to the player when nothing can be saved this session.</summary>
    public const string NotSavedWarning = "Progress cannot be saved: the save folder is not writable. Changes last until you quit.";

    /// <summary>
    /// Opens (or creates) the store file in <paramref name="directory"/>. A corrupt file is moved aside and the store starts empty;
    /// a folder that cannot be written gives an in-memory store. Either way <see cref="ISettingsStore.Warning"/> says what happened.
    /// </summary>
    public static ISettingsStore Open(string directory, TextLog log)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(log);
        string path;
        try
        {
            var folder = Path.GetFullPath(directory);
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, SqliteSettingsStore.FileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warn($"settings folder {directory} cannot be created ({ex.Message}); progress is kept in memory only and will not be saved");
            return new MemorySettingsStore(NotSavedWarning);
        }

        try
        {
            return SqliteSettingsStore.Open(path, log);
        }
        catch (Exception ex) when (SqliteSettingsStore.IsDamage(ex))
        {
            return StartOver(path, ex, log);
        }
        catch (Exception ex) when (SqliteSettingsStore.IsStoreFailure(ex))
        {
            return InMemory(path, ex, log);
        }
    }

    private static ISettingsStore StartOver(string path, Exception damage, TextLog log)
    {
        string aside;
        try
        {
            aside = MoveAside(path, DateTime.Now);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"settings store {path} is damaged ({damage.Message}) and cannot be moved aside ({ex.Message}); " +
                      "progress is kept in memory only and will not be saved");
            return new MemorySettingsStore(NotSavedWarning);
        }
        log.Warn($"settings store {path} is damaged ({damage.Message}); moved it to {aside} and started with an empty store");
        try
        {
            var store = SqliteSettingsStore.Open(path, log);
            store.Warning = ResetWarning;
            return store;
        }
        catch (Exception ex) when (SqliteSettingsStore.IsStoreFailure(ex))
        {
            log.Warn($"settings store {path} cannot be created ({ex.Message}); progress is kept in memory only and will not be saved");
            return new MemorySettingsStore(NotSavedWarning);
        }
    }

    private static MemorySettingsStore InMemory(string path, Exception failure, TextLog log)
    {
        // A store that can be read but not written still gives the player their progress for this session.
        var saved = SqliteSettingsStore.TryReadOnly(path);
        log.Warn($"settings store {path} cannot be written ({failure.Message}); " +
                  (saved is null ? "progress is kept in memory only" : $"its {saved.Count} values are kept in memory") + " and will not be saved");
        return new MemorySettingsStore(NotSavedWarning, saved);
    }

    /// <summary>
    /// Renames the store file to "NAME.corrupt-YYYYMMDD-HHMMSS" (a number added if that exists) and its -wal and -shm files to match,
    /// so that the kept copy still opens with its log. Returns the new path of the store file.
    /// </summary>
    internal static string MoveAside(string path, DateTime when)
    {
        var stamp = when.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        return aside;

        static bool Exists(string p) => File.Exists(p) || File.Exists(p + "-wal") || File.Exists(p + "-shm");
    }
}
