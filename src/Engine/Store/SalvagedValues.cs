namespace Engine;

/// <summary>The rows that could still be read from a damaged store file, and what is known of those that could not.</summary>
internal sealed class SalvagedValues
{
    public SalvagedValues(Dictionary<string, int> values, int? lost, IReadOnlyList<string> lostKeys)
    {
        Values = values;
        Lost = lost;
        LostKeys = lostKeys;
    }

    public Dictionary<string, int> Values { get; }

    /// <summary>Rows known to be there that could not be read; null when the file gives no count (not a database at all).</summary>
    public int? Lost { get; }

    /// <summary>Names of lost rows that the key index still lists.</summary>
    public IReadOnlyList<string> LostKeys { get; }

    /// <summary>Nothing read and nothing known of what the file held.</summary>
    public static SalvagedValues Nothing() => new(new Dictionary<string, int>(StringComparer.Ordinal), null, []);
}
