using Tandem.Platform.Scenes;

namespace Tandem.Game.Scenes.GameplayUI;

/// <summary>The gameplay screen: HUD and panels, the same in both gameplay scenes. (Placeholder.)</summary>
public static class GameplayUiBuilder
{
    public static void Build(Scene scene)
    {
    }
}
