using Tandem.Platform.Colors;

namespace Tandem.Platform.UI;

public enum FillMethod
{
    /// <summary>The whole rectangle.</summary>
    None,

    /// <summary>From the left edge, as wide as the fill amount.</summary>
    Horizontal,

    /// <summary>A pie from twelve o'clock, clockwise.</summary>
    Radial,
}

/// <summary>A filled, optionally rounded rectangle (or a named icon) with a colour and a fill amount.</summary>
public sealed class Image : Component
{
    private float _fillAmount = 1f;

    public Rgba Color { get; set; } = Rgba.White;

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>How much is filled, clamped to 0..1 whatever is assigned.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline width in canvas units; 0 for none.</summary>
    public float Outline { get; set; }

    public Rgba OutlineColor { get; set; } = Rgba.Black;

    /// <summary>A named vector icon drawn instead of the rectangle ("coin", "lock", "star", ...); null for none.</summary>
    public string? Icon { get; set; }

    /// <summary>Whether this image takes the pointer (and so hides buttons under it).</summary>
    public bool RaycastTarget { get; set; } = true;
}
