using System.Globalization;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.Scenes.UI;

/// <summary>A label that always shows the coin total, rebuilt only when the total has changed.</summary>
public sealed class UpdateCoinCount : Component
{
    public Label? _CoinText;

    private int currentCoinVal = -1;

    protected override void Awake()
    {
        _CoinText ??= GetComponent<Label>();
        Show(StaticVariables.iTotalCoins);
    }

    protected override void Update()
    {
        var total = StaticVariables.iTotalCoins;
        if (total != currentCoinVal)
        {
            Show(total);
        }
    }

    private void Show(int total)
    {
        currentCoinVal = total;
        _CoinText?.Text = total.ToString(CultureInfo.InvariantCulture);
    }
}
