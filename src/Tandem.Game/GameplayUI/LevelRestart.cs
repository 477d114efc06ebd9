using Tandem.Platform;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// Carries an instant restart across the reload of the gameplay scene, so that the new attempt knows it is one: it
/// skips the instruction panel a first play would show.
/// </summary>
public sealed class LevelRestart
{
    private bool _pending;

    public static LevelRestart Of(Engine engine) => engine.State.Get<LevelRestart>();

    public void Request() => _pending = true;

    /// <summary>Whether the scene starting now came from a restart; true once per restart.</summary>
    public bool Take()
    {
        var was = _pending;
        _pending = false;
        return was;
    }
}
