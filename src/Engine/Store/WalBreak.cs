namespace Engine;

/// <summary>Why SQLite's recovery stops reading a write-ahead file at a frame.</summary>
internal enum WalBreak
{
    /// <summary>Every complete frame belongs to the current log and checks out.</summary>
    None,

    /// <summary>The frame is a leftover of an earlier log that was already copied into the store file: the normal end.</summary>
    EndOfLog,

    /// <summary>The frame's salts match neither the current log nor an earlier one: its header is damaged.</summary>
    ForeignFrame,

    /// <summary>The frame belongs to the current log but fails its checksum: damaged, or a write cut off.</summary>
    BadChecksum,
}
