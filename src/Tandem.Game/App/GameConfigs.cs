using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Ads;

namespace Tandem.Game.App;

/// <summary>
/// Opens every run: connects the advert services, asks for the first interstitial and a second later hands over to
/// the menu. It then lives for the whole run, and every advert the game shows is asked for through <see cref="ShowAd"/>.
/// </summary>
public sealed class GameConfigs : Component, ISingleComponent
{
    bool ISingleComponent.KeepsPlaceWhileOff => true;

    /// <summary>When, in the title card's second, the menu starts being built behind it.</summary>
    public const float MenuBuiltAfter = 0.1f;

    private SceneLoadOperation? _menuAhead;

    /// <summary>Placement id under which the video service is asked for an advert.</summary>
    public string placementId = "Interstitial_Android";

    public static GameConfigs? Instance => Platform.Engine.Current?.Singles.Get<GameConfigs>();

    /// <summary>Serve our own house advert instead of the desktop's nothing (demonstrations); read when the component wakes.</summary>
    public bool UseHouseAds { get; init; }

    /// <summary>The outside pages this run may open.</summary>
    public StoreTargets Stores { get; init; } = StoreTargets.FromBuild;

    /// <summary>Set before the component wakes to choose the services; the desktop stand-ins otherwise.</summary>
    public IMediationAdService? MediationAds { get; set; }

    public IVideoAdService? VideoAds { get; set; }

    /// <summary>Whether a video service runs here: an offer that needs a video is made only then, never as a free gift.</summary>
    public static bool HasVideoService => Instance?.VideoAds is { IsSupported: true };

    /// <summary>Raised with every placement asked for, shown or not: for diagnostics and tests.</summary>
    public event Action<string>? AdAsked;

    /// <summary>
    /// Shows an advert for a known placement when one is ready; the caller never waits. After a known placement a
    /// new interstitial is requested 0.3 s later unless a video advert was shown.
    /// </summary>
    public void ShowAd(string placement)
    {
        AdAsked?.Invoke(placement);
        Engine.Log.Log("Advert asked for at '" + placement + "'");
        switch (placement)
        {
            case "menu":
            case "levelfail":
            case "levelcomplete":
            case "pause":
                if (IsVideoReady())
                {
                    ShowVideoAd();
                    return;
                }

                if (Mediation.IsInterstitialReady())
                {
                    ShowMediationAd();
                }

                Invoke(RequestMediationAd, 0.3f);
                return;
            case "levelselection":
            case "busselection":
                if (Mediation.IsInterstitialReady())
                {
                    ShowMediationAd();
                }
                else if (IsVideoReady())
                {
                    ShowVideoAd();
                    return;
                }

                Invoke(RequestMediationAd, 0.3f);
                return;
        }
    }

    public void ShowVideoAd()
    {
        if (IsVideoReady())
        {
            Video.Show(placementId);
        }
    }

    /// <summary>The first interstitial request at start-up.</summary>
    public void RequestAd() => RequestMediationAd();

    public void RequestMediationAd() => Mediation.LoadInterstitial();

    public void ShowMediationAd()
    {
        Engine.Log.Log("Advert shown");
        Mediation.ShowInterstitial();
    }

    /// <summary>
    /// Starts building the menu behind the title card, a step a frame, held asleep until the card's second is up. Not
    /// in the card's first frames: the first is long already (the first text is uploaded), and the clock counts no
    /// more than a tenth of a second for a frame, so that a longer one would hold the menu back.
    /// </summary>
    public void BuildMenuAhead()
    {
        if (_menuAhead is null && Engine.Scenes.IsRegistered(SceneNames.Menu))
        {
            _menuAhead = Engine.Scenes.LoadSceneAsync(SceneNames.Menu);
            _menuAhead.AllowSceneActivation = false;
        }
    }

    /// <summary>Brings the menu up at the end of this frame: the one built ahead when it is still waiting, else a new one.</summary>
    public void LoadMenu()
    {
        var ahead = _menuAhead;
        _menuAhead = null;
        if (ahead is not null && Engine.Scenes.BackgroundLoad == ahead)
        {
            ahead.AllowSceneActivation = true;
            return;
        }

        Engine.Scenes.LoadScene(SceneNames.Menu);
    }

    /// <summary>Opens the maker's page; a build without one has no such button, and a stray call does nothing.</summary>
    public void MoreGames() => Open(Stores.HasMoreGames, Stores.MoreGamesUrl);

    public void Rate() => Open(Stores.HasRate, Stores.RateUrl);

    /// <summary>Opens the coin offer, where the build names one.</summary>
    public void CoinOffer() => Open(Stores.HasCoinOffer, Stores.CoinOfferUrl);

    protected override void Awake()
    {
        Engine.DontDestroyOnLoad(GameObject);
        MediationAds ??= UseHouseAds
            ? new HouseAdMediationService(Engine.Clock, () => HouseAdCard.Show(Engine))
            : new NoAdMediationService();
        VideoAds ??= new UnsupportedVideoAdService();
        Mediation.Init(BuildSettings.MediationAppKey, BuildSettings.MediationAdUnits);
    }

    protected override void Start()
    {
        Invoke(RequestAd, 0.5f);
        Invoke(BuildMenuAhead, MenuBuiltAfter);
        Invoke(LoadMenu, 1.0f);
        if (!Engine.Prefs.HasKey("isFirstTime"))
        {
            Engine.Prefs.SetInt("isFirstTime", 1);
        }

        Mediation.ValidateIntegration();
    }

    private IMediationAdService Mediation => MediationAds!;

    private void Open(bool real, string? url)
    {
        if (real)
        {
            Engine.Links.Open(url!);
        }
        else
        {
            Engine.Log.Log("No store page in this build; nothing opened");
        }
    }

    private IVideoAdService Video => VideoAds!;

    private bool IsVideoReady() => Video.IsReady(placementId);
}
