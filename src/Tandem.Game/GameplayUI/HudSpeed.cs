using Tandem.Game.Core;
using Tandem.Game.Scenes.UI;
using Tandem.Game.Settings;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.GameplayUI;

/// <summary>The player's speed on the HUD, whole, in the unit the player chose (which may change from the pause panel).</summary>
public sealed class HudSpeed : Component
{
    public Label? txt_Speed;

    public Label? txt_Unit;

    private int _shown = -1;
    private SpeedUnit? _unit;

    protected override void Update()
    {
        var unit = ComfortSettings.Units(Engine.Prefs);
        var value = (int)MathF.Round(unit.FromKmh(MathF.Abs(GameController.Instance?.PlayerSpeedKmh ?? 0f)));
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
