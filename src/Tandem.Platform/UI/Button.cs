
namespace Tandem.Platform.UI;

/// <summary>A clickable element that reports its click name to whoever listens (a screen's OnButtonClick).</summary>
public sealed class Button : Component
{
    public string ClickName { get; set; } = string.Empty;

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Whether the keys may move the focus here. A press that only explains a refusal (a locked tile) answers the
    /// mouse but is no place for the focus to stop.
    /// </summary>
    public bool Focusable { get; set; } = true;

    public event Action<string>? Clicked;

    /// <summary>Raised with the button itself, for listeners that need more than the name.</summary>
    public event Action<Button>? ClickedButton;

    internal void Click()
    {
        Clicked?.Invoke(ClickName);
        ClickedButton?.Invoke(this);
    }
}
