using Tandem.Game.Core;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.UI;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// How hard the chain is pulled, as a fill bar with a percentage and a word, so that it reads without its colours.
/// It shows the very figure the chain breaks on (the joints' filtered pull against their limits): 100 % is a snap,
/// and a chain only snaps after some time in the danger band.
/// </summary>
public sealed class HudChainStrain : Component
{
    public const string SlackWord = "SLACK";

    public const string TautWord = "TAUT";

    public const string DangerWord = "DANGER";

    public Image? img_Fill;

    public Label? txt_Percent;

    public Label? txt_Word;

    private int _shownPercent = -1;
    private readonly StrainReading _reading = new();

    /// <summary>The band of a shown percentage; the bands start at whole percentages, so figure and word always agree.</summary>
    public static string WordFor(int percent) =>
        percent >= Percent(StrainBands.DangerFrom) ? DangerWord : percent >= Percent(StrainBands.TautFrom) ? TautWord : SlackWord;

    public static Rgba ColorFor(int percent) =>
        percent >= Percent(StrainBands.DangerFrom) ? Palette.Negative : percent >= Percent(StrainBands.TautFrom) ? Palette.Gold : Palette.Positive;

    /// <summary>The whole percentage shown for a strain (0..1), rounded down so that 100 % only ever means broken.</summary>
    public static int PercentOf(float strain) => (int)MathF.Floor((Math.Clamp(strain, 0f, 1f) * 100f) + 1e-3f);

    protected override void Update() => Show(GameController.Instance?.ChainStrain ?? 0f, Engine.Clock.Time);

    /// <summary>Draws a strain (0..1) at a time: the bar filled to it, its colour and word by band, DANGER held as it eases.</summary>
    public void Show(float strain, double time)
    {
        strain = Math.Clamp(strain, 0f, 1f);
        var percent = PercentOf(strain);
        var wasDanger = _reading.IsDanger;
        var danger = _reading.Read(percent, time);
        if (percent == _shownPercent && danger == wasDanger)
        {
            return;
        }

        _shownPercent = percent;
        if (img_Fill is not null)
        {
            img_Fill.FillAmount = strain;
            img_Fill.Color = danger ? Palette.Negative : ColorFor(percent);
        }

        txt_Percent?.Text = NumberText.PercentOf(percent);
        txt_Word?.Text = danger ? DangerWord : WordFor(percent);
    }

    private static int Percent(float fraction) => (int)MathF.Round(fraction * 100f);
}
