using System.Globalization;

namespace Engine;

/// <summary>What <see cref="WalCheck"/> found in a write-ahead file.</summary>
internal sealed record WalReport
{
    /// <summary>Complete frames in the file.</summary>
    public int Frames { get; init; }

    /// <summary>Frames SQLite's recovery keeps: those up to the last commit of the unbroken chain.</summary>
    public int Kept { get; init; }

    /// <summary>Index (from 0) of the first frame the recovery rejects, −1 when it reads them all.</summary>
    public int BreakAt { get; init; } = -1;

    public WalBreak Break { get; init; }

    /// <summary>Frames carrying the current log's salts from the break on (the rejected frame included when it carries them).</summary>
    public int CurrentFramesAfterBreak { get; init; }

    /// <summary>Commit frames among <see cref="CurrentFramesAfterBreak"/>.</summary>
    public int CommitsAfterBreak { get; init; }

    /// <summary>Commit frames after the break that lie within <see cref="Committed"/>: saves that had returned and are lost.</summary>
    public int CommitsLost { get; init; }

    /// <summary>Frames the game had committed, from the shared-memory index it left; null when that is missing or stale.</summary>
    public int? Committed { get; init; }

    /// <summary>Frames the store file already holds copies of (the last checkpoint), from the same index.</summary>
    public int Copied { get; init; }

    public bool HeaderDamaged { get; init; }

    public long Bytes { get; init; }

    /// <summary>
    /// True when the recovery leaves out committed saves: more frames committed than kept when the index tells, else frames of the
    /// current log after a break.
    /// </summary>
    public bool LosesSaves => Committed is { } c ? c > Math.Max(Kept, Copied) : HeaderDamaged ? Frames > 0 : CurrentFramesAfterBreak > 0;

    /// <summary>One line for the log, naming the file; null when no committed save is lost.</summary>
    public string? Describe(string walPath)
    {
        if (!LosesSaves) return null;
        var inv = CultureInfo.InvariantCulture;
        if (HeaderDamaged)
        {
            var frames = Committed is { } c ? c - Copied : Frames;
            return string.Create(inv, $"the write-ahead file {walPath} has a damaged header, so SQLite ignores all of it ({Bytes} bytes, {frames} frames of saves): the saves made since they were last copied into the store file are lost");
        }
        var at = BreakAt + 1;
        var what = Break == WalBreak.ForeignFrame ? "has a damaged frame header" : "fails its checksum";
        if (Committed is { } committed)
        {
            var saves = Math.Max(1, CommitsLost) == 1 ? "save is" : $"{CommitsLost} saves are";
            return BreakAt < 0
                ? string.Create(inv, $"the write-ahead file {walPath} was cut short: it holds {Frames} whole frames of the {committed} the game had saved, so the saves in the last {committed - Kept} frames are lost")
                : string.Create(inv, $"the write-ahead file {walPath} is damaged: frame {at} of {Frames} {what}, so SQLite keeps {Kept} frames of the {committed} the game had saved: the last {saves} lost");
        }
        if (Break == WalBreak.BadChecksum && CurrentFramesAfterBreak == 1)
            return string.Create(inv, $"the last frame of the write-ahead file {walPath} (frame {at} of {Frames}) fails its checksum, so SQLite drops it: a save cut off when the game stopped, or damage; the {Kept} frames before it are kept");
        return string.Create(inv, $"the write-ahead file {walPath} is damaged: frame {at} of {Frames} {what}, so SQLite keeps the {Kept} frames before it and drops {CurrentFramesAfterBreak} frames of the current log ({CommitsAfterBreak} saves): the last saves are lost");
    }
}
