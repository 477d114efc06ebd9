using Tandem.Game.App;
using Tandem.Platform.Objects;

namespace Tandem.Game.Menu;

/// <summary>The two start-up components as the menu reaches them: through the caller's own engine.</summary>
internal static class RunServices
{
    /// <summary>The sound manager of the caller's running game, or null: every sound call is optional.</summary>
    public static SoundsHandler? Sound(Component caller) => caller.Engine.Singles.Get<SoundsHandler>();

    /// <summary>The start-up component; it exists whenever the menu runs from the start-up scene.</summary>
    public static GameConfigs? Configs(Component caller) => caller.Engine.Singles.Get<GameConfigs>();
}
