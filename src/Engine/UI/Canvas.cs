namespace Engine;

/// <summary>The root of a UI tree, laid out on a 1280×720 reference screen scaled to the window. Higher sort orders draw on top.</summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public int SortOrder { get; set; }
}
