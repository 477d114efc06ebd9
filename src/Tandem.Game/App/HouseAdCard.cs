using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.App;

/// <summary>
/// Our own full-window advert card, laid over whatever is on screen by the desktop mediation stand-in. It lives in
/// the persistent scene so that a scene change under it does not cut it short, closes itself after a short real
/// time (the game may be paused under it) and can be closed at once.
/// </summary>
public sealed class HouseAdCard : Component
{
    /// <summary>Real seconds the card stays up unless closed; well inside the three seconds an advert may take.</summary>
    public const float Lifetime = 2.5f;

    public const int SortOrder = 1000;

    private double _shownAt;

    /// <summary>The bar that runs down while the card is up.</summary>
    public Image? Countdown { get; set; }

    public float SecondsShown => (float)(Engine.Clock.UnscaledTime - _shownAt);

    /// <summary>Lays the card over the game, or restarts the one already up.</summary>
    public static HouseAdCard Show(Engine engine)
    {
        if (engine.FindObjectOfType<HouseAdCard>() is { } up)
        {
            up.Restart();
            return up;
        }

        var root = new GameObject("HouseAd", engine.Scenes.Persistent);
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        var card = HouseAdCardLayout.Build(root);
        card.Restart();
        return card;
    }

    public void Close() => Engine.Destroy(GameObject);

    /// <summary>The close control: it clicks as every button does.</summary>
    public void CloseByPlayer()
    {
        Engine.Singles.Get<SoundsHandler>()?.OnPlayEffect(State.eEffectSoundSource.Button);
        Close();
    }

    protected override void Update()
    {
        var shown = SecondsShown;
        if (Countdown is { } bar)
        {
            bar.FillAmount = 1f - (shown / Lifetime);
        }

        if (shown >= Lifetime)
        {
            Close();
        }
    }

    private void Restart() => _shownAt = Engine.Clock.UnscaledTime;
}
