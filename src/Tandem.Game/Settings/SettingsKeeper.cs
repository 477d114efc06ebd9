using Tandem.Platform;
using Tandem.Platform.Display;
using Tandem.Platform.Input;

namespace Tandem.Game.Settings;

/// <summary>
/// Lives for the whole run beside the sound manager. It applies the saved settings when the run starts, lets F3 show
/// or hide the frame rate, and remembers what the player does to the window itself: fullscreen on and off (F11),
/// and where the window stands and how big it is once it has been still for a moment (so a drag is not a stream of
/// saves).
/// </summary>
public sealed class SettingsKeeper : Component
{
    /// <summary>Real seconds a new window place must hold before it is saved.</summary>
    public const float PlacementSettleSeconds = 0.5f;

    private bool _savedFullscreen;
    private WindowPlacement? _savedPlacement;
    private WindowPlacement? _pending;
    private double _pendingSince;

    protected override void Awake()
    {
        PlayerSettings.ApplyAll(Engine);
        _savedFullscreen = Engine.Display.Fullscreen;
        _savedPlacement = Engine.Display.Placement;
    }

    protected override void Update()
    {
        var display = Engine.Display;
        if (Engine.Input.WasPressed(Key.F3))
        {
            PlayerSettings.SetFlag(Engine, PlayerSettings.ShowFpsKey, !display.ShowFps);
        }

        if (display.Fullscreen != _savedFullscreen)
        {
            _savedFullscreen = display.Fullscreen;
            Engine.Prefs.SetInt(PlayerSettings.FullscreenKey, display.Fullscreen ? 1 : 0);
        }

        RememberPlacement(display.Placement);
    }

    private void RememberPlacement(WindowPlacement? placement)
    {
        var now = Engine.Clock.UnscaledTime;
        if (placement is not { IsUsable: true } place || place == _savedPlacement)
        {
            _pending = null;
            return;
        }

        if (place != _pending)
        {
            _pending = place;
            _pendingSince = now;
            return;
        }

        if (now - _pendingSince >= PlacementSettleSeconds)
        {
            PlayerSettings.StorePlacement(Engine.Prefs, place);
            _savedPlacement = place;
            _pending = null;
        }
    }
}
