using Tandem.Platform.Colors;

namespace Tandem.Platform.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A text label, drawn inside its element rectangle.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 40f;

    public Rgba Color { get; set; } = Rgba.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Bold { get; set; }

    /// <summary>A soft drop shadow, for text over the 3D view.</summary>
    public bool Shadow { get; set; }
}
