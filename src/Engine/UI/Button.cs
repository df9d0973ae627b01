namespace Engine;

/// <summary>Runs its handler when pressed and released over it. Tints the image on its object by state.</summary>
public sealed class Button : Component
{
    public Action? OnClick { get; set; }

    public bool Interactable { get; set; } = true;

    public bool IsHovered { get; internal set; }

    /// <summary>The pointer went down on this button and is still over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Has the keyboard and gamepad focus.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>How many times the handler ran.</summary>
    public int ClickCount { get; private set; }

    public Button Bind(Action handler)
    {
        OnClick = handler;
        return this;
    }

    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        ClickCount++;
        OnClick?.Invoke();
    }
}
