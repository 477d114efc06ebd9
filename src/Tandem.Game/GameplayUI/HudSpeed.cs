using Tandem.Game.Core;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.GameplayUI;

/// <summary>A player's speed on the HUD, in whole km/h: player 1's (the rear vehicle) or player 2's (the front one).</summary>
public sealed class HudSpeed : Component
{
    public Label? txt_Speed;

    /// <summary>0 for player 1, 1 for player 2.</summary>
    public int Player;

    private int _shown = -1;

    protected override void Update()
    {
        var controller = GameController.Instance;
        var kmh = (int)MathF.Round(MathF.Abs((Player == 0 ? controller?.PlayerSpeedKmh : controller?.SecondPlayerSpeedKmh) ?? 0f));
        if (kmh == _shown)
        {
            return;
        }

        _shown = kmh;
        txt_Speed?.Text = NumberText.Of(kmh);
    }
}
