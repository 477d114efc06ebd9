/*
 * Polls the level controller every frame and rewrites the label only when the rounded figure
 * changes; reversing reads as a positive speed, and no controller reads as 0.
 */
using Tandem.Game.Core;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.GameplayUI;

/// <summary>The player's speed on the HUD, in whole km/h.</summary>
public sealed class HudSpeed : Component
{
    public Label? txt_Speed;

    /// <summary>
    /// No speed rounds to -1, so the first Update writes the label.
    /// </summary>
    private int _shown = -1;

    protected override void Update()
    {
        var kmh = (int)MathF.Round(MathF.Abs(GameController.Instance?.PlayerSpeedKmh ?? 0f));
        if (kmh == _shown)
        {
            return;
        }

        _shown = kmh;
        txt_Speed?.Text = NumberText.Of(kmh);
    }
}
