namespace Tandem.Game.State;

/// <summary>The five scenes of the game, by the names the code loads them with.</summary>
public static class SceneNames
{
    public const string Startup = "Startup";
    public const string Menu = "MenuScene";
    public const string Loading = "LoadingScene";
    public const string Green = "Theme1";
    public const string Snow = "Theme2";
}
