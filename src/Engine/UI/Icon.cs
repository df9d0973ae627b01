namespace Engine;

/// <summary>
/// A picture drawn from simple shapes inside a square box whose corners are (0, 0) top left and (1, 1) bottom right; an
/// <see cref="Image"/> shows it centred at <see cref="Image.IconScale"/> of its smaller side. The shapes are drawn in order.
/// </summary>
public sealed class Icon
{
    private readonly IconShape[] _shapes;

    public Icon(string name, params ReadOnlySpan<IconShape> shapes)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _shapes = shapes.ToArray();
    }

    /// <summary>What the icon shows, for logs and object names.</summary>
    public string Name { get; }

    public ReadOnlySpan<IconShape> Shapes => _shapes;

    public override string ToString() => Name;
}
