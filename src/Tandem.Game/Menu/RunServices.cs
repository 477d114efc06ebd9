using Tandem.Game.App;
using Tandem.Platform.Objects;

namespace Tandem.Game.Menu;

/// <summary>
/// The two start-up components as the menu reaches them. Their <c>Instance</c> is process-wide, so one left over from
/// an engine that is no longer running (a finished test, say) must not be taken for this run's.
/// </summary>
internal static class RunServices
{
    /// <summary>The sound manager of the caller's running game, or null: every sound call is optional.</summary>
    public static SoundsHandler? Sound(Component caller) =>
        SoundsHandler.Instance is { IsAlive: true } sound && sound.GameObject.Engine == caller.Engine ? sound : null;

    /// <summary>The start-up component; it exists whenever the menu runs from the start-up scene.</summary>
    public static GameConfigs? Configs(Component caller) =>
        GameConfigs.Instance is { IsAlive: true } configs && configs.GameObject.Engine == caller.Engine ? configs : null;
}
