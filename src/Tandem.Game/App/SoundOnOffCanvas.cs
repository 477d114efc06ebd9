using Tandem.Platform;
using Tandem.Platform.Audio;

namespace Tandem.Game.App;

/// <summary>
/// A stand-alone sound switch with its own setting ("Sound": "On" or "Off"), independent of the saved sound setting
/// the screens use; both drive the same master volume and the one applied last wins. <see cref="onTexture"/> shows
/// while its sound is off, <see cref="OffTexture"/> while it is on.
/// </summary>
public sealed class SoundOnOffCanvas : Component
{
    private const string SoundKey = "Sound";
    private const string FirstRunKey = "OneTimeSoundCheck";

    public GameObject? onTexture;

    public GameObject? OffTexture;

    /// <summary>For a button: the same as <see cref="SwitchSound"/>.</summary>
    public void Musicon() => SwitchSound();

    public void SwitchSound()
    {
        if (Engine.Prefs.GetString(SoundKey) != "On")
        {
            onTexture?.SetActive(false);
            OffTexture?.SetActive(true);
            Engine.Log.Log("On");
            Engine.Prefs.SetString(SoundKey, "On");
            Engine.Audio.MasterVolume = 1f;
        }
        else
        {
            Engine.Audio.MasterVolume = 0f;
            onTexture?.SetActive(true);
            OffTexture?.SetActive(false);
            Engine.Prefs.SetString(SoundKey, "Off");
            Engine.Log.Log("Off");
        }
    }

    public void FirstTimeSoundOn()
    {
        if (Engine.Prefs.GetInt(FirstRunKey) != 0)
        {
            return;
        }

        Engine.Log.Log("SoundOn");
        Engine.Prefs.SetString(SoundKey, "On");
        Engine.Prefs.SetInt(FirstRunKey, 1);
        Engine.Audio.MasterVolume = 1f;
    }

    public void CheckSound()
    {
        var on = Engine.Prefs.GetString(SoundKey) == "On";
        Engine.Audio.MasterVolume = on ? 1f : 0f;
        onTexture?.SetActive(!on);
        OffTexture?.SetActive(on);
    }

    protected override void Awake()
    {
        FirstTimeSoundOn();
        CheckSound();
    }
}
