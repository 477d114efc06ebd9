using Tandem.Platform.Objects;

namespace Tandem.Game.Core;

/// <summary>The level controller of a gameplay scene. (Outline; filled in with the level loop.)</summary>
public sealed class GameController : Component
{
    public static GameController? Instance { get; private set; }

    public GameObject? Mycar;

    /// <summary>The chain's strain now: the largest joint force as a fraction of its break force (0..1+).</summary>
    public float ChainStrain => 0f;

    /// <summary>The player's vehicle speed in km/h, for the HUD.</summary>
    public float PlayerSpeedKmh => 0f;

    public void ShowLevelComplete()
    {
    }

    public void ShowLevelFail()
    {
    }

    public void OnPause()
    {
    }

    public void OnResume()
    {
    }

    public void OnResumeGameSuccess(Transform point)
    {
    }

    protected override void Awake() => Instance = this;
}
