/*
 * Checks how LevelListScroller keeps a list of rows within its window. The List helper builds six
 * rows of 170 units with four visible, so the content can move by two rows at most, from 0 to 340.
 * One test starts the content at a given offset and expects it to rest at once, and the other
 * moves it by wheel and arrows, giving each slide a second to finish.
 */
using System.Numerics;
using Tandem.Game.Menu;
using Tandem.Platform;
using Tandem.Platform.Audio;
using Tandem.Platform.UI;
using Tandem.Tests.App;
using Tandem.Tests.Harness;
using Tandem.Game.State;

namespace Tandem.Tests.Menu;

/// <summary>A list longer than its window: six rows seen four at a time.</summary>
public sealed class LevelListScrollerTests
{
    /// <summary>
    /// 850 is five rows down, past the furthest offset of (6 - 4) * 170 = 340, so it is pulled back
    /// to 340. The other two are within range and stay as put.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(170f, 170f)]
    [InlineData(850f, 340f)]
    public void A_list_put_beyond_its_end_rests_there_at_once_with_that_row_in_view(float put, float rests)
    {
        var (world, scroller) = List(put);

        world.Frames(1);
        Assert.Equal(rests, scroller.Content.LocalPosition.Y);
        // Thirty more frames show that the list was placed there and is not still sliding.
        world.Frames(30);
        Assert.Equal(rests, scroller.Content.LocalPosition.Y);
    }

    [Fact]
    public void The_wheel_and_the_arrows_move_a_row_within_the_ends_and_the_arrows_click()
    {
        var (world, scroller) = List(0f);
        SoundFixture.AddSoundsHandler(world);
        world.Frames(1);

        world.Engine.Input.ScrollWheel = -1f;
        world.Frames(1);
        // The wheel is put back to zero after one frame, or each following frame would read it as
        // another turn.
        world.Engine.Input.ScrollWheel = 0f;
        world.Seconds(1);
        Assert.Equal(170f, scroller.Content.LocalPosition.Y, 0.01f);

        // From 170 the first press reaches 340 and the second has nowhere to go, where two full
        // rows would give 510.
        scroller.OnButtonClick(MenuButtons.ScrollDown);
        scroller.OnButtonClick(MenuButtons.ScrollDown);
        world.Seconds(1);
        Assert.Equal(340f, scroller.Content.LocalPosition.Y, 0.01f);
        // Two clicks for two arrow presses: the one that could not move still sounds, and the
        // earlier turn of the wheel added none.
        Assert.Equal(2, ((RecordingAudioBackend)world.Engine.Audio.Backend).Events.Count(e => e == "oneshot Effects button"));

        // At the end the arrow that way idles: dim, and no longer a place to press.
        Assert.False(scroller.DownLook!.GetComponent<Button>()!.Interactable);
        // A turn of 3 moves one row, from 340 to 170, so the direction counts and not the amount.
        world.Engine.Input.ScrollWheel = 3f;
        world.Frames(1);
        world.Engine.Input.ScrollWheel = 0f;
        world.Seconds(1);
        Assert.Equal(170f, scroller.Content.LocalPosition.Y, 0.01f);
        Assert.True(scroller.DownLook.GetComponent<Button>()!.Interactable);
    }

    private static (GameHarness World, LevelListScroller Scroller) List(float y)
    {
        var world = new GameHarness();
        var canvas = world.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var page = UiCanvas.Element(canvas, "Page", Vector2.Zero, new Vector2(1000f));
        var content = UiCanvas.Element(page, "Content", Vector2.Zero, new Vector2(900f, 6 * 170f));
        content.SetActive(true);
        // The offset is set before the scroller exists and the page is shown, so the scroller
        // meets it as its starting position.
        content.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var rows = Enumerable.Range(0, 6).Select(r => new GameObject($"Row{r}", content).AddComponent<CanvasGroup>()).ToArray();
        var look = (string name) => new GameObject(name, page).AddComponent<CanvasGroup>();
        var up = look("Up");
        up.GameObject.AddComponent<Button>();
        var down = look("Down");
        down.GameObject.AddComponent<Button>();
        var scroller = page.AddComponent(new LevelListScroller { Content = content.Transform, Rows = rows, VisibleRows = 4, UpLook = up, DownLook = down });
        page.SetActive(true);
        return (world, scroller);
    }
}
