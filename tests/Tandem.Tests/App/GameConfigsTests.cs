/*
 * Drives GameConfigs through a game harness whose time moves only when a test asks for frames or
 * seconds, with fake advert services that count what is asked of them. Most advert and store tests
 * begin with Started, which runs start-up for one frame and cancels its timers, so what follows
 * comes from the test's own calls. The start-up tests build their own harness instead and leave
 * the timers running. Delays are checked from both sides: nothing just before the moment, the
 * effect just after.
 */
using System.Text.RegularExpressions;
using Tandem.Game.App;
using Tandem.Game.Scenes;
using Tandem.Game.State;
using Tandem.Platform.Links;
using Tandem.Tests.Harness;

namespace Tandem.Tests.App;

public sealed partial class GameConfigsTests
{
    /// <summary>
    /// The one service expected to show an advert. The theory checks both fakes against it, so a
    /// row also fails if the other service shows something.
    /// </summary>
    public enum Shown
    {
        Nothing,
        Video,
        Mediation,
    }

    /// <summary>
    /// With both services ready, "menu" goes to video but "busselection" to mediation. A known
    /// placement requests again unless video was shown, even when nothing was ready. "Menu", the
    /// empty name and "shop" show and request nothing, so names are matched by case.
    /// </summary>
    [Theory]
    [InlineData("menu", true, true, Shown.Video, false)]
    [InlineData("levelfail", true, false, Shown.Video, false)]
    [InlineData("pause", false, true, Shown.Mediation, true)]
    [InlineData("levelcomplete", false, true, Shown.Mediation, true)]
    [InlineData("menu", false, false, Shown.Nothing, true)]
    [InlineData("levelcomplete", false, false, Shown.Nothing, true)]
    [InlineData("busselection", true, true, Shown.Mediation, true)]
    [InlineData("levelselection", true, false, Shown.Video, false)]
    [InlineData("busselection", false, true, Shown.Mediation, true)]
    [InlineData("levelselection", false, false, Shown.Nothing, true)]
    [InlineData("Menu", true, true, Shown.Nothing, false)]
    [InlineData("", true, true, Shown.Nothing, false)]
    [InlineData("shop", false, false, Shown.Nothing, false)]
    public void ShowAd_asks_the_services_in_the_placements_order_and_requests_again_after_03_s(
        string placement, bool videoReady, bool mediationReady, Shown shown, bool requestsAgain)
    {
        var (world, configs, mediation, video) = Started();
        video.Ready = videoReady;
        mediation.Ready = mediationReady;

        configs.ShowAd(placement);

        Assert.Equal(shown == Shown.Video ? ["Interstitial_Android"] : [], video.Shown);
        Assert.Equal(shown == Shown.Mediation ? 1 : 0, mediation.Shows);
        // Brackets the 0.3 s delay: no load at 0.28 s, and the load, if one is due, by 0.33 s. The
        // slack on both sides allows for time moving in whole frames.
        world.Seconds(0.28);
        Assert.Equal(0, mediation.Loads);
        world.Seconds(0.05);
        Assert.Equal(requestsAgain ? 1 : 0, mediation.Loads);
    }

    [Fact]
    public void Two_calls_in_a_row_decide_independently()
    {
        var (_, configs, mediation, video) = Started();
        mediation.Ready = true;

        configs.ShowAd("levelfail");
        // Video becomes ready only after the first call, so its single advert must come from the
        // second: the earlier answer was not remembered.
        video.Ready = true;
        configs.ShowAd("pause");

        Assert.Equal(1, mediation.Shows);
        Assert.Single(video.Shown);
    }

    [Fact]
    public void The_pause_advert_request_waits_for_the_clock_to_run_again()
    {
        var (world, configs, mediation, _) = Started();

        configs.ShowAd("pause");
        // The clock stops before any of the 0.3 s has run, so five seconds pass without a request
        // and the whole delay is still to come when it restarts.
        world.Engine.Clock.TimeScale = 0f;
        world.Seconds(5);
        Assert.Equal(0, mediation.Loads);

        world.Engine.Clock.TimeScale = 1f;
        world.Seconds(0.35);
        Assert.Equal(1, mediation.Loads);
    }

    [Fact]
    public void Start_up_connects_the_service_asks_for_an_advert_at_05_s_and_opens_the_menu_at_1_s()
    {
        var world = new GameHarness();
        // An empty scene gives the menu load at 1 s something to open without building the real
        // menu.
        world.Engine.Scenes.Register(SceneNames.Menu, static _ => []);
        var mediation = new FakeMediation();
        var configs = world.Create("GameConfigs").AddComponent(new GameConfigs { MediationAds = mediation, VideoAds = new FakeVideo() });

        // These hold before any frame has run, so adding the component is enough to connect; the
        // self-test and the first-time flag are checked after the first frame.
        Assert.Same(configs, GameConfigs.Instance);
        Assert.Equal(BuildSettings.MediationAppKey, mediation.AppKey);
        Assert.Equal(["interstitial"], mediation.AdUnits);
        world.Frames(1);
        Assert.Equal(1, mediation.SelfTests);
        Assert.Equal(1, world.Engine.Prefs.GetInt("isFirstTime"));

        // One frame and 0.45 s stay short of the request at 0.5 s, and 0.1 s more passes it while
        // the test scene is still active. The last 0.5 s passes 1 s.
        world.Seconds(0.45);
        Assert.Equal(0, mediation.Loads);
        world.Seconds(0.1);
        Assert.Equal(1, mediation.Loads);
        Assert.Equal("Test", world.Engine.Scenes.Active!.Name);
        world.Seconds(0.5);
        Assert.Equal(SceneNames.Menu, world.Engine.Scenes.Active!.Name);
        Assert.True(configs.IsAlive);
        Assert.Same(world.Engine.Scenes.Persistent, configs.GameObject.Scene);
    }

    [Fact]
    public void A_later_launch_leaves_isFirstTime_as_it_is()
    {
        var world = new GameHarness();
        // 7 is neither the missing-key default of 0 nor the 1 a first launch writes, so either
        // overwrite would show.
        world.Engine.Prefs.SetInt("isFirstTime", 7);
        world.Create("GameConfigs").AddComponent(new GameConfigs { MediationAds = new FakeMediation(), VideoAds = new FakeVideo() });

        world.Frames(1);

        Assert.Equal(7, world.Engine.Prefs.GetInt("isFirstTime"));
    }

    [Fact]
    public void The_real_start_up_scene_builds_the_menu_behind_its_card_and_hands_it_over_at_1_s_with_its_two_components_kept()
    {
        // Static values outlive a single harness, so they are reset before the real scenes are
        // loaded.
        StaticVariables.ResetForNewRun();
        var game = new GameHarness();
        var engine = game.Engine;
        GameScenes.Register(engine);
        engine.Scenes.LoadNow(SceneNames.Startup);

        // 59 frames end just before the handover at 1 s, and two more pass it.
        game.Frames(59);
        Assert.Equal(SceneNames.Startup, engine.Scenes.Active!.Name);
        Assert.True(engine.Scenes.BackgroundLoad is { SceneName: SceneNames.Menu, IsBuilt: true, IsDone: false }, "the menu is built behind the title card");
        var built = engine.Scenes.BackgroundLoad!.Scene;
        game.Frames(2);
        // The same scene object must become active, which shows that the menu built in the
        // background is used and not built a second time.
        Assert.Same(built, engine.Scenes.Active);
        Assert.NotNull(SoundsHandler.Instance);
        Assert.Same(engine, GameConfigs.Instance!.Engine);
        Assert.True(GameConfigs.Instance!.IsAlive);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void The_video_service_is_connected_once_and_only_where_it_is_supported(bool supported, bool initialized, bool connects)
    {
        var world = new GameHarness();
        var video = new FakeVideo { Supported = supported, IsInitialized = initialized };
        world.Create("Video").AddComponent(new VideoAdsInitializer { Service = video, testMode = true });

        // A second frame gives a repeated connection the chance to appear, and the exact list
        // comparison would then fail.
        world.Frames(2);

        Assert.Equal(connects ? [(BuildSettings.VideoGameId, true)] : [], video.Initializations);
    }

    [Fact]
    public void On_the_desktop_the_video_service_never_has_an_advert()
    {
        var service = new Platform.Ads.UnsupportedVideoAdService();
        // Initialised first, so that not being ready cannot be put down to a missing connection.
        service.Initialize(BuildSettings.VideoGameId, false);

        Assert.False(service.IsSupported);
        Assert.False(service.IsReady("Interstitial_Android"));
    }

    [Fact]
    public void The_build_settings_keep_their_formats()
    {
        Assert.Matches(AppKey(), BuildSettings.MediationAppKey);
        Assert.Matches(GameId(), BuildSettings.VideoGameId);
        Assert.Equal(["interstitial"], BuildSettings.MediationAdUnits);

        // A desktop build promises no store: every address is either unset or a real one, never a placeholder.
        foreach (var url in new[] { BuildSettings.MoreGamesUrl, BuildSettings.RateUrl, BuildSettings.CoinOfferUrl })
        {
            Assert.True(url is null || StoreTargets.IsRealAddress(url), url);
        }
    }

    /// <summary>
    /// Only http and https addresses pass; example domains, their subdomains, the local machine,
    /// other schemes, a bare host name, empty and null do not.
    /// </summary>
    [Theory]
    [InlineData("https://games.tandem-studio.eu/", true)]
    [InlineData("http://shop.tandem-studio.eu/coins", true)]
    [InlineData("https://tandem-game.example.com/games", false)]
    [InlineData("https://example.org", false)]
    [InlineData("http://localhost:8080/", false)]
    [InlineData("ftp://games.tandem-studio.eu/", false)]
    [InlineData("games.tandem-studio.eu", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_a_real_web_address_counts_as_a_store_page(string? url, bool real) =>
        Assert.Equal(real, StoreTargets.IsRealAddress(url));

    [Fact]
    public void The_store_pages_open_through_the_link_handler_when_the_build_names_them()
    {
        // Three different addresses, so a method opening another one's page would break the
        // expected order.
        var named = new StoreTargets("https://games.tandem-studio.eu/", "https://games.tandem-studio.eu/tandem", "https://shop.tandem-studio.eu/");
        var (world, configs, _, _) = Started(named);

        configs.MoreGames();
        configs.Rate();
        configs.CoinOffer();

        Assert.Equal([named.MoreGamesUrl!, named.RateUrl!, named.CoinOfferUrl!], ((RecordingLinkHandler)world.Engine.Links).Opened);
    }

    [Fact]
    public void Without_store_pages_nothing_is_opened()
    {
        // One address is a placeholder and the other two are not given, which covers both ways of
        // having no page.
        var (world, configs, _, _) = Started(new StoreTargets("https://tandem-game.example.com/games"));

        configs.MoreGames();
        configs.Rate();
        configs.CoinOffer();

        Assert.Empty(((RecordingLinkHandler)world.Engine.Links).Opened);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_desktop_shows_no_advert_unless_the_house_advert_is_asked_for(bool houseAds)
    {
        var world = new GameHarness();
        var log = new List<string>();
        world.Engine.Log.AddSink(log.Add);
        var configs = world.Create("GameConfigs").AddComponent(new GameConfigs { UseHouseAds = houseAds });
        world.Frames(1);
        // Keeps the menu load from running during the 1.5 s wait, which takes the test past the
        // start-up advert request.
        configs.CancelInvoke(nameof(GameConfigs.LoadMenu));
        world.Seconds(1.5);

        configs.ShowAd("menu");
        world.Frames(2);

        Assert.Equal(houseAds, world.Engine.FindObjectOfType<HouseAdCard>() is not null);
        // The placement is logged in both cases, so a call that shows nothing still leaves a
        // trace.
        Assert.Contains(log, l => l.Contains("'menu'", StringComparison.Ordinal));
    }

    private static (GameHarness World, GameConfigs Configs, FakeMediation Mediation, FakeVideo Video) Started(StoreTargets? stores = null)
    {
        var world = new GameHarness();
        var mediation = new FakeMediation();
        var video = new FakeVideo();
        var configs = world.Create("GameConfigs").AddComponent(new GameConfigs { MediationAds = mediation, VideoAds = video, Stores = stores ?? StoreTargets.FromBuild });
        // Start-up must run before its timers are cancelled. Left alone, they would add a load at
        // 0.5 s to the count and replace the test scene at 1 s.
        world.Frames(1);
        configs.CancelInvoke(nameof(GameConfigs.RequestAd));
        configs.CancelInvoke(nameof(GameConfigs.LoadMenu));
        return (world, configs, mediation, video);
    }

    /// <summary>
    /// Nine lowercase hexadecimal digits; the anchors reject a longer key that merely contains
    /// them.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{9}$")]
    private static partial Regex AppKey();

    [GeneratedRegex("^[0-9]{7}$")]
    private static partial Regex GameId();
}
