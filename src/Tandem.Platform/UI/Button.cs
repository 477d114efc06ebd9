using Tandem.Platform.Objects;

namespace Tandem.Platform.UI;

/// <summary>A clickable element that reports its click name to whoever listens (a screen's OnButtonClick).</summary>
public sealed class Button : Component
{
    public string ClickName { get; set; } = string.Empty;

    public bool Interactable { get; set; } = true;

    public event Action<string>? Clicked;

    /// <summary>Raised with the button itself, for listeners that need more than the name.</summary>
    public event Action<Button>? ClickedButton;

    internal void Click()
    {
        Clicked?.Invoke(ClickName);
        ClickedButton?.Invoke(this);
    }
}
