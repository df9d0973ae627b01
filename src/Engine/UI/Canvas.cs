namespace Engine;

/// <summary>The root of a UI tree, laid out on a 1280×720 reference screen scaled to the window. Higher sort orders draw on top.</summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            GameObject?.Runtime?.Ui.Changed();
        }
    }

    internal override void Activated() => GameObject.Runtime?.Ui.Changed();

    internal override void Deactivated() => GameObject.Runtime?.Ui.Changed();
}
