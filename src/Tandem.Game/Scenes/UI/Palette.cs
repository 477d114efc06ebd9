using Tandem.Platform.Colors;

namespace Tandem.Game.Scenes.UI;

/// <summary>The interface colours, shared by every screen so that menu and play look like one game.</summary>
public static class Palette
{
    public static readonly Rgba Ink = Rgba.Hex("#1d2533");
    public static readonly Rgba PanelFill = Rgba.Hex("#f7f3ea");
    public static readonly Rgba PanelEdge = Rgba.Hex("#1d2533");
    public static readonly Rgba Dim = Rgba.Hex("#0d1220b8");
    public static readonly Rgba Primary = Rgba.Hex("#ff8a2a");
    public static readonly Rgba PrimaryText = Rgba.Hex("#ffffff");
    public static readonly Rgba Secondary = Rgba.Hex("#3b7dd8");
    public static readonly Rgba Positive = Rgba.Hex("#3cb371");
    public static readonly Rgba Negative = Rgba.Hex("#e2483d");
    public static readonly Rgba Gold = Rgba.Hex("#ffc83d");
    public static readonly Rgba Muted = Rgba.Hex("#8a93a6");

    /// <summary>Secondary text on the dark see-through cards, where <see cref="Muted"/> would be too faint.</summary>
    public static readonly Rgba Quiet = Rgba.Hex("#cdd5e2");
    public static readonly Rgba Title = Rgba.Hex("#ffffff");
    public static readonly Rgba HudFill = Rgba.Hex("#101827a0");
}
