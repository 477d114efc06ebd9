using Tandem.Game.Core;
using Tandem.Game.Scenes.UI;
using Tandem.Game.Settings;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.GameplayUI;

/// <summary>A player's speed on the HUD, whole, in the unit the player chose (which may change from the pause panel):
/// player 1's (the rear vehicle) or player 2's (the front one).</summary>
public sealed class HudSpeed : Component
{
    public Label? txt_Speed;

    public Label? txt_Unit;

    /// <summary>0 for player 1, 1 for player 2.</summary>
    public int Player;

    private int _shown = -1;
    private SpeedUnit? _unit;

    protected override void Update()
    {
        var unit = ComfortSettings.Units(Engine.Prefs);
        var controller = GameController.Instance;
        var kmh = MathF.Abs((Player == 0 ? controller?.PlayerSpeedKmh : controller?.SecondPlayerSpeedKmh) ?? 0f);
        var value = (int)MathF.Round(unit.FromKmh(kmh));
        if (unit != _unit)
        {
            _unit = unit;
            _shown = -1;
            txt_Unit?.Text = unit.Label();
        }

        if (value == _shown)
        {
            return;
        }

        _shown = value;
        txt_Speed?.Text = NumberText.Of(value);
    }
}
