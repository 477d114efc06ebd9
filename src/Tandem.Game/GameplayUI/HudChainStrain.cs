using Tandem.Game.Core;
using Tandem.Game.Scenes.UI;
using Tandem.Platform.Objects;
using Tandem.Platform.Render;
using Tandem.Platform.UI;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// How hard the chain is pulled, as a fill bar with a percentage and a word, so that it reads without its colours:
/// 100 % is the break limit of the weakest joint.
/// </summary>
public sealed class HudChainStrain : Component
{
    /// <summary>From this fraction of the break limit the meter warns.</summary>
    public const float TenseFrom = 0.6f;

    public const float DangerFrom = 0.85f;

    public Image? img_Fill;

    public Label? txt_Percent;

    public Label? txt_Word;

    private int _shownPercent = -1;

    public static string WordFor(float strain) => strain >= DangerFrom ? "DANGER" : strain >= TenseFrom ? "TENSE" : "SLACK";

    public static Rgba ColorFor(float strain) => strain >= DangerFrom ? Palette.Negative : strain >= TenseFrom ? Palette.Gold : Palette.Positive;

    protected override void Update()
    {
        var strain = Math.Clamp(GameController.Instance?.ChainStrain ?? 0f, 0f, 1f);
        var percent = (int)(strain * 100f);
        if (percent == _shownPercent)
        {
            return;
        }

        _shownPercent = percent;
        if (img_Fill is not null)
        {
            img_Fill.FillAmount = strain;
            img_Fill.Color = ColorFor(strain);
        }

        txt_Percent?.Text = NumberText.PercentOf(percent);
        txt_Word?.Text = WordFor(strain);
    }
}
