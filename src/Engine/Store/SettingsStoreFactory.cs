using System.Globalization;

namespace Engine;

/// <summary>Opens the game's settings store in a folder, and never lets a bad file or folder stop the game.</summary>
public static class SettingsStoreFactory
{
    /// <summary>Shown to the player when a damaged store was put aside and progress starts over.</summary>
    public const string ResetWarning = "Your saved progress could not be read, so the game starts fresh. The old save file was kept.";

    /// <summary>Shown to the player when nothing can be saved this session.</summary>
    public const string NotSavedWarning = "Progress cannot be saved: the save folder is not writable. Changes last until you quit.";

    /// <summary>Shown to the player when a store log file is a link that cannot be moved out of the way.</summary>
    public const string LinkedLogWarning = "Progress cannot be saved: a log file of the save is a symbolic link, which the game does not follow. Changes last until you quit.";

    /// <summary>Shown to the player when the save file, or one of its log files, is something other than a file on a disk.</summary>
    public const string NotAFileWarning = "Progress cannot be saved: the save file is not an ordinary file on a disk. Changes last until you quit.";

    /// <summary>Shown to the player when another copy of the game holds the data folder.</summary>
    public const string InUseWarning = "Another copy of the game is using this save folder, so progress is not saved in this one. Changes last until you quit.";

    /// <summary>
    /// Opens (or creates) the store file in <paramref name="directory"/>. A corrupt file is moved aside and the store starts empty;
    /// a folder that cannot be written gives an in-memory store. Either way <see cref="ISettingsStore.Warning"/> says what happened.
    /// </summary>
    public static ISettingsStore Open(string directory, TextLog log)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(log);
        string path, folder;
        try
        {
            folder = Path.GetFullPath(directory);
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, SqliteSettingsStore.FileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warn($"settings folder {directory} cannot be created ({ex.Message}); progress is kept in memory only and will not be saved");
            return new MemorySettingsStore(NotSavedWarning);
        }

        DataFolderLock? folderLock;
        try
        {
            folderLock = DataFolderLock.TryTake(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // a folder where not even the lock file can be made cannot be written: keep what can be read for the session
            return InMemory(path, ex, log);
        }
        if (folderLock is null)
        {
            var values = SqliteSettingsStore.TryReadOnly(path);
            log.Warn($"settings store {path} is in use by another running copy of the game (it holds {Path.Combine(folder, DataFolderLock.FileName)}); " +
                     (values is null ? "" : $"its {values.Count} values are read, but ") + "nothing is saved by this one");
            return new MemorySettingsStore(InUseWarning, values);
        }
        var store = OpenLocked(path, log);
        if (store is SqliteSettingsStore sqlite) sqlite.Hold(folderLock);
        else folderLock.Dispose();
        return store;
    }

    private static ISettingsStore OpenLocked(string path, TextLog log)
    {
        SalvagedStoreFile.FinishInterrupted(path, log);
        if (!MoveLinksAside(path, log))
            return new MemorySettingsStore(LinkedLogWarning);
        // SQLite would wait for ever on a named pipe and read a kernel file without end: such a file is left alone, unread
        foreach (var file in new[] { path, path + "-wal", path + "-shm" })
        {
            if (RegularFile.Refusal(file) is not { } refusal) continue;
            log.Warn($"settings store {path} is not used: {refusal}; progress is kept in memory only and will not be saved");
            return new MemorySettingsStore(NotAFileWarning);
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

    /// <summary>
    /// SQLite will not open a log file ("-wal", "-shm") through a symbolic link and fails as if the folder could not be written.
    /// A link there is renamed to "NAME.link-YYYYMMDD-HHMMSS" (its target is left as it is) so that the store opens; false when it
    /// cannot be renamed.
    /// </summary>
    private static bool MoveLinksAside(string path, TextLog log)
    {
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            var link = new FileInfo(path + suffix);
            if (link.LinkTarget is not { } target) continue;
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var aside = $"{link.FullName}.link-{stamp}";
            for (var n = 2; File.Exists(aside) || new FileInfo(aside).LinkTarget is not null; n++) aside = $"{link.FullName}.link-{stamp}-{n}";
            try
            {
                File.Move(link.FullName, aside);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Warn($"settings store {path}: its log file {link.FullName} is a symbolic link (to {target}), which SQLite does not " +
                          $"follow, and it cannot be renamed ({ex.Message}); progress is kept in memory only and will not be saved");
                return false;
            }
            log.Warn($"settings store {path}: its log file {link.FullName} is a symbolic link (to {target}), which SQLite does not " +
                      $"follow; renamed the link to {aside} (its target is untouched) and opened the store without it");
        }
        return true;
    }

    private static ISettingsStore StartOver(string path, Exception damage, TextLog log)
    {
        // read what can still be read, and write it into a new file, before the damaged one is moved
        var salvaged = StoreSalvage.Read(path);
        string ready;
        try
        {
            ready = SalvagedStoreFile.Build(path, salvaged.Values);
        }
        catch (Exception ex) when (SqliteSettingsStore.IsStoreFailure(ex))
        {
            return KeptInMemory(path, damage, $"a new store cannot be written beside it ({ex.Message})", salvaged, log);
        }
        string aside;
        try
        {
            aside = MoveAside(path, DateTime.Now);
            SalvagedStoreFile.PutInPlace(ready, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return KeptInMemory(path, damage, $"it cannot be moved aside ({ex.Message})", salvaged, log);
        }
        try
        {
            var store = SqliteSettingsStore.Open(path, log);
            log.Warn($"settings store {path} is damaged ({damage.Message}); moved it to {aside} and started a new store with {Carried(salvaged)}");
            store.Warning = WarningFor(salvaged);
            return store;
        }
        catch (Exception ex) when (SqliteSettingsStore.IsStoreFailure(ex))
        {
            return KeptInMemory(path, damage, $"it was moved to {aside}, but the new one cannot be opened ({ex.Message})", salvaged, log);
        }
    }

    private static MemorySettingsStore KeptInMemory(string path, Exception damage, string why, SalvagedValues salvaged, TextLog log)
    {
        log.Warn($"settings store {path} is damaged ({damage.Message}) and {why}; " +
                  (salvaged.Values.Count > 0 ? $"the {salvaged.Values.Count} values that could be read are" : "progress is") +
                  " kept in memory only and will not be saved");
        return new MemorySettingsStore(NotSavedWarning, salvaged.Values);
    }

    /// <summary>What was carried into the new store, for the log: how many keys were saved and how many lost, naming a few.</summary>
    private static string Carried(SalvagedValues s)
    {
        var saved = s.Values.Count == 0 ? "no values (none could be read)" : $"the {Values(s.Values.Count)} that could still be read";
        if (s.Lost is not { } lost) return saved + "; how many were lost cannot be told";
        if (lost == 0) return saved + "; none was lost";
        var names = s.LostKeys.Count == 0 ? "" : $" ({string.Join(", ", s.LostKeys.Take(8))}{(s.LostKeys.Count > 8 ? ", …" : "")})";
        return $"{saved}; {Values(lost)} could not be read and {(lost == 1 ? "is" : "are")} lost{names}";
    }

    private static string Values(int n) => n == 1 ? "1 value" : $"{n} values";

    /// <summary>The notice for the player: the plain reset notice when nothing could be read, else the counts.</summary>
    internal static string WarningFor(SalvagedValues s)
    {
        var gone = s.Lost ?? 0;
        if (s.Values.Count == 0 && gone == 0) return ResetWarning;
        if (s.Values.Count == 0)
            return $"Your saved progress could not be read ({Values(gone)} lost), so the game starts fresh. The old save file was kept.";
        var lost = s.Lost switch
        {
            null => "some may be lost",
            0 => "none was lost",
            1 => "1 was lost",
            var n => $"{n} were lost",
        };
        return $"Your save file was damaged: {Values(s.Values.Count)} recovered and {lost}. The old save file was kept.";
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
