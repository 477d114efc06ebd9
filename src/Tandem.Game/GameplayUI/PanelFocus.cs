using System.Numerics;
using Tandem.Game.App;
using Tandem.Game.Scenes.UI;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.UI;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// The keyboard and the pad on the gameplay panels: arrows move the focus, Enter presses. Only while a panel is up;
/// during play the arrows drive and Esc pauses (the gameplay keys), so the focus keeps out of it.
/// </summary>
internal static class PanelFocus
{
    /// <summary>Above the house advert, so that the ring shows on its close control too; the ring never takes the pointer.</summary>
    public const int SortOrder = HouseAdCard.SortOrder + 1;

    public static void Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "PanelFocusCanvas", SortOrder);
        var ring = UiKit.Rect(canvas, "FocusRing", Vector2.Zero, new Vector2(10f), UiKit.BottomLeft)
            .AddComponent(new Image { Color = Rgba.Transparent, Outline = 8f, OutlineColor = Palette.Gold, CornerRadius = 44f, RaycastTarget = false, Enabled = false });
        canvas.AddComponent(new KeyboardFocus
        {
            Ring = ring,
            AcceptsInput = static () => IsPanelUp(StaticVariables.mGameState),
            PreferredClickNames = [GameplayButtons.Resume, GameplayButtons.Ok, GameplayButtons.Next, GameplayButtons.Retry, MenuButtons.CloseAd],
            EscapeClickNames = [GameplayButtons.Back, MenuButtons.CloseAd],
        });
    }

    public static bool IsPanelUp(eGAMESTATE state) => state is eGAMESTATE.Pause or eGAMESTATE.Instruction
        or eGAMESTATE.Settings or eGAMESTATE.Controls or eGAMESTATE.RetriveLevel or eGAMESTATE.LevelFail or eGAMESTATE.LevelComplete;
}
