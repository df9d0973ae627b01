namespace Engine;

/// <summary>Opens the game's settings store in a folder. (Outline: an in-memory store until the file store lands.)</summary>
public static class SettingsStoreFactory
{
    /// <summary>
    /// Opens (or creates) the store file in <paramref name="directory"/>. A corrupt file is moved aside and the store starts empty;
    /// a folder that cannot be written gives an in-memory store. Either way <see cref="ISettingsStore.Warning"/> says what happened.
    /// </summary>
    public static ISettingsStore Open(string directory, TextLog log)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(log);
        return new MemorySettingsStore();
    }
}
