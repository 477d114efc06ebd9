using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// Keeps an icon and a label side by side as one group centred on their parent, laid out again whenever the text
/// changes, so a caption never drifts away from its icon and a number never runs into its coin. With a fit padding
/// the parent's width follows the group, and a chip hugs its number.
/// </summary>
public sealed class IconTextRow : Component
{
    public Image? Icon;

    public Label? Text;

    /// <summary>Space between the icon and the text, in canvas units.</summary>
    public float Gap = 16f;

    /// <summary>When above 0, the parent becomes as wide as the group plus this much on either side.</summary>
    public float FitPadding;

    private string? _laidOut;

    /// <summary>Width of the icon, the gap and the text together, in canvas units.</summary>
    public float GroupWidth { get; private set; }

    public void Layout()
    {
        if (Icon is null || Text is null || Icon.GetComponent<UIRect>() is not { } iconRect || Text.GetComponent<UIRect>() is not { } textRect)
        {
            return;
        }

        _laidOut = Text.Text;
        var icon = iconRect.Size.X;
        var text = TextWidth.Estimate(Text.Text, Text.FontSize, Text.Bold);
        GroupWidth = icon + Gap + text;
        var left = -GroupWidth / 2f;
        Place(Icon.Transform, left + (icon / 2f));
        Place(Text.Transform, left + icon + Gap + (text / 2f));

        // Centred on its own middle, with room to spare, so an estimate on the low side never wraps the text.
        Text.Align = TextAlign.Center;
        textRect.Size = textRect.Size with { X = (text * 1.3f) + Text.FontSize };

        if (FitPadding > 0f && GetComponent<UIRect>() is { } own)
        {
            own.Size = own.Size with { X = GroupWidth + (2f * FitPadding) };
        }
    }

    protected override void OnEnable() => Layout();

    protected override void LateUpdate()
    {
        if (!ReferenceEquals(Text?.Text, _laidOut))
        {
            Layout();
        }
    }

    private static void Place(Transform transform, float x) =>
        transform.LocalPosition = transform.LocalPosition with { X = x };
}
