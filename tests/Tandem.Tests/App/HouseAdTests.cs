/*
 * Drives the advert service and its card on a GameHarness, which advances simulated time through
 * Seconds and Frames instead of waiting. The first test covers the service alone, with a counter
 * standing where a card would be shown; the others put a HouseAdCard on the harness engine and
 * read back its canvas, the pointer's buttons and whether the card is still alive. Each test
 * builds its own harness, so no card carries over.
 */
using Tandem.Game.App;
using Tandem.Platform.Ads;
using Tandem.Platform.UI;
using Tandem.Tests.Harness;

namespace Tandem.Tests.App;

public sealed class HouseAdTests
{
    [Fact]
    public void An_interstitial_is_ready_a_short_real_time_after_the_request_even_with_the_game_paused()
    {
        var world = new GameHarness();
        var shown = 0;
        var service = new HouseAdMediationService(world.Engine.Clock, () => shown++);
        service.Init(BuildSettings.MediationAppKey, BuildSettings.MediationAdUnits);
        Assert.False(service.IsInterstitialReady());

        // A time scale of zero stops scaled time, so the advert can become ready only if its fill
        // time is counted in real time.
        world.Engine.Clock.TimeScale = 0f;
        service.LoadInterstitial();
        // The two checks bracket the fill time: 0.05 s before DefaultFillSeconds it is not ready,
        // 0.05 s after it is.
        world.Seconds(HouseAdMediationService.DefaultFillSeconds - 0.05);
        Assert.False(service.IsInterstitialReady());
        world.Seconds(0.1);
        Assert.True(service.IsInterstitialReady());

        // Showing uses up the loaded advert, so a second show without a new load must leave the
        // counter at 1.
        service.ShowInterstitial();
        Assert.Equal(1, shown);
        Assert.False(service.IsInterstitialReady());
        service.ShowInterstitial();
        Assert.Equal(1, shown);
    }

    [Fact]
    public void The_card_covers_the_game_and_is_gone_within_3_s_of_real_time_while_the_game_is_paused()
    {
        var world = new GameHarness();
        world.Engine.Clock.TimeScale = 0f;

        var card = HouseAdCard.Show(world.Engine);

        var canvas = card.GetComponent<Canvas>()!;
        Assert.True(canvas.SortOrder >= 1000);
        Assert.Same(world.Engine.Scenes.Persistent, card.GameObject.Scene);
        Assert.Contains(world.Engine.Pointer.VisibleButtons(), b => b.ClickName == "CloseAd");
        world.Engine.Input.PointerPosition = new System.Numerics.Vector2(40f, 40f);
        world.Frames(1);
        Assert.Null(world.Engine.Pointer.Hovered);

        world.Seconds(2.9);
        Assert.False(card.IsAlive);
    }

    [Fact]
    public void The_close_control_takes_the_card_away_at_once()
    {
        var world = new GameHarness();
        var card = HouseAdCard.Show(world.Engine);
        var close = world.Engine.Pointer.VisibleButtons().Single(b => b.ClickName == "CloseAd");

        // Press and release fall in separate frames, so the engine sees the button go down and
        // come up again.
        world.Engine.Input.PointerPosition = world.Engine.Pointer.CenterInWindow(close.GameObject);
        world.Engine.Input.PointerDown = true;
        world.Frames(1);
        world.Engine.Input.PointerDown = false;
        world.Frames(1);

        Assert.False(card.IsAlive);
    }

    [Fact]
    public void The_card_outlives_a_change_of_scene_and_a_second_advert_does_not_stack()
    {
        var world = new GameHarness();
        world.Engine.Scenes.Register("Other", static _ => []);
        var card = HouseAdCard.Show(world.Engine);
        // After this second a card whose time ran on would report more than 1 s, so the range
        // check below proves that the second Show restarted it.
        world.Seconds(1);

        world.Engine.Scenes.LoadScene("Other");
        world.Frames(1);
        var again = HouseAdCard.Show(world.Engine);

        Assert.Same(card, again);
        Assert.True(card.IsAlive);
        Assert.Single(world.Engine.FindObjectsOfType<HouseAdCard>());
        Assert.InRange(card.SecondsShown, 0f, 0.1f);
    }
}
