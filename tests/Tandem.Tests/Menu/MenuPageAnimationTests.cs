/*
 * Checks the timing and end state of a page's entry and exit sequences, counted in frames of 10
 * ms. PageRig builds one page with the parts a test asks for and starts the sequences on a
 * component of another object. The entry's end is read from the static StaticVariables.mGameState,
 * which stays None until the page's state is given. The tests therefore step to a known frame and
 * look at that state, the scales, the heights and the fade on either side of it. Later tests press
 * a key or the mouse in mid-entry to cut it short.
 */
using System.Numerics;
using Tandem.Game.Menu;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Input;
using Tandem.Platform.Tween;
using Tandem.Platform.UI;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Menu;

/// <summary>
/// The state is static and shared by all rigs, so each test builds its own PageRig, which resets it
/// first.
/// </summary>
public sealed class MenuPageAnimationTests
{
    /// <summary>
    /// The lengths add up from 50 frames for the bare page, 10 for a title, 12 for each bottom
    /// object and 35 for the main button. With all of them and four bottom objects that is 50 + 10
    /// + 48 + 35 = 143.
    /// </summary>
    [Theory]
    [InlineData(true, 4, true, 143)]
    [InlineData(false, 0, false, 50)]
    [InlineData(true, 0, false, 60)]
    [InlineData(false, 4, true, 133)]
    [InlineData(true, 4, false, 108)]
    public void The_page_state_comes_on_when_the_choreography_ends(bool title, int bottoms, bool mainButton, int hundredths)
    {
        var page = new PageRig(title, bottoms, mainButton, centre: true);
        page.Entry(eGAMESTATE.Settings);

        // Stopping one frame short and then taking one more pins the change to an exact frame, so
        // a sequence that ends early fails as surely as one that ends late.
        page.Frames(hundredths - 1);
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);
        page.Frames(1);
        Assert.Equal(eGAMESTATE.Settings, StaticVariables.mGameState);
    }

    [Fact]
    public void The_entry_grows_the_rows_in_order_and_leaves_everything_at_rest()
    {
        var page = new PageRig(title: true, bottoms: 3, mainButton: true, centre: true);
        var bottom = page.Animation.BottomMoveObjs;
        page.Entry(eGAMESTATE.Menu);

        // No frame has run yet, so these checks show that starting the entry is enough to shrink
        // the parts and hide the main button.
        Assert.All(bottom, b => Assert.Equal(Vector3.Zero, b.Transform.LocalScale));
        Assert.Equal(Vector3.Zero, page.Animation.Title!.Transform.LocalScale);
        Assert.False(page.Animation.btn_Play!.ActiveSelf);

        // Bottom object k grows from 0.6 + 0.12k.
        page.Frames(74);
        // At 0.74 s the objects starting at 0.60 and 0.72 have begun to grow, while the third
        // waits for 0.84.
        Assert.True(bottom[0].Transform.LocalScale.X > 0f);
        Assert.True(bottom[1].Transform.LocalScale.X > 0f);
        Assert.Equal(Vector3.Zero, bottom[2].Transform.LocalScale);

        // This entry lasts 50 + 10 + 36 + 35 = 131 frames, so at frame 274 everything has come to
        // rest.
        page.Seconds(2);
        Assert.All(bottom, b => Assert.Equal(Vector3.One, b.Transform.LocalScale));
        Assert.Equal(Vector3.One, page.Animation.Title.Transform.LocalScale);
        Assert.True(page.Animation.btn_Play.ActiveSelf);
        Assert.Equal(Vector3.One, page.Animation.btn_Play.Transform.LocalScale);
        Assert.Equal(MenuPageAnimation.TopRowRestY, page.Top.Transform.LocalPosition.Y);
        Assert.Equal(1f, page.Animation.obj_CenterFade!.Alpha);
    }

    [Fact]
    public void The_centre_fades_linearly_whatever_curve_the_page_moves_with()
    {
        var page = new PageRig(title: true, bottoms: 1, mainButton: false, centre: true);
        // OutBack overshoots its target, so a fade that followed it would miss the even steps
        // below.
        page.Animation.mType = Ease.OutBack;
        page.Entry(eGAMESTATE.Menu);

        page.Frames(1);
        // The fade takes 50 frames, which makes 1 / 50 = 0.02 a frame, 0.5 after 25 and 1 after
        // 50.
        Assert.Equal(0.02f, page.Animation.obj_CenterFade!.Alpha, 3);
        page.Frames(24);
        Assert.Equal(0.5f, page.Animation.obj_CenterFade.Alpha, 3);
        page.Frames(25);
        Assert.Equal(1f, page.Animation.obj_CenterFade.Alpha, 3);
    }

    [Fact]
    public void The_exit_hides_the_page_a_quarter_second_later_and_resets_nothing()
    {
        var page = new PageRig(title: true, bottoms: 2, mainButton: true, centre: true);
        page.Entry(eGAMESTATE.Menu);
        page.Seconds(2);

        page.Runner.StartCoroutine(page.Animation.ExitAnimation());
        // The page is still shown after 24 frames and goes on the 25th, at 0.25 s.
        page.Frames(24);
        Assert.True(page.Page.ActiveSelf);
        page.Frames(1);
        Assert.False(page.Page.ActiveSelf);
        // The title keeps its full size and the centre its full alpha, so it is the next entry
        // that has to put the parts back to their starting values.
        Assert.Equal(Vector3.One, page.Animation.Title!.Transform.LocalScale);
        Assert.Equal(1f, page.Animation.obj_CenterFade!.Alpha);
    }

    [Fact]
    public void Hiding_the_page_does_not_stop_an_entry_run_by_another_component()
    {
        var page = new PageRig(title: false, bottoms: 2, mainButton: true, centre: false);
        page.Entry(eGAMESTATE.LevelSelection);
        page.Frames(30);
        // The entry is a coroutine of Runner, which sits on another object, so deactivating the
        // page does not end it. It needs 50 + 24 + 35 = 109 frames and still gives its state.
        page.Page.SetActive(false);

        page.Seconds(2);
        Assert.Equal(eGAMESTATE.LevelSelection, StaticVariables.mGameState);
    }

    [Fact]
    public void A_second_entry_leaves_the_top_row_where_the_first_one_put_it()
    {
        var page = new PageRig(title: false, bottoms: 0, mainButton: false, centre: false);
        page.Entry(eGAMESTATE.Menu);
        page.Seconds(1);
        Assert.Equal(MenuPageAnimation.TopRowRestY, page.Top.Transform.LocalPosition.Y);

        page.Entry(eGAMESTATE.Credits);
        // The bare page needs 50 frames, so the second entry is over. A move counted from the
        // current height instead of to a fixed one would have carried the row past its rest.
        page.Frames(55);
        Assert.Equal(MenuPageAnimation.TopRowRestY, page.Top.Transform.LocalPosition.Y);
        Assert.Equal(eGAMESTATE.Credits, StaticVariables.mGameState);
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 5)]
    [InlineData(true, 60)]
    [InlineData(false, 120)]
    public void A_press_while_the_page_comes_in_puts_it_at_rest_and_gives_its_state_at_once(bool pointer, int framesIn)
    {
        // The full entry of this page takes 131 frames, so even the latest press, after 120, falls
        // before its end.
        var page = new PageRig(title: true, bottoms: 3, mainButton: true, centre: true);
        page.Entry(eGAMESTATE.Settings);
        page.Frames(framesIn);
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);

        // Press runs a single frame, so everything checked next has to be in place within that
        // frame.
        page.Press(pointer);
        Assert.Equal(eGAMESTATE.Settings, StaticVariables.mGameState);
        Assert.False(page.Animation.IsEntering);
        Assert.All(page.Animation.BottomMoveObjs, b => Assert.Equal(Vector3.One, b.Transform.LocalScale));
        Assert.Equal(Vector3.One, page.Animation.Title!.Transform.LocalScale);
        Assert.True(page.Animation.btn_Play!.ActiveSelf);
        Assert.Equal(MenuPageAnimation.TopRowRestY, page.Top.Transform.LocalPosition.Y);
        Assert.Equal(1f, page.Animation.obj_CenterFade!.Alpha);

        // What the press led to stands: the cut entry neither sets its state again later nor moves anything on.
        StaticVariables.mGameState = eGAMESTATE.Credits;
        // Two seconds outlast what was left of the entry, so a sequence still running would have
        // overwritten Credits by now.
        page.Seconds(2);
        Assert.Equal(eGAMESTATE.Credits, StaticVariables.mGameState);
        Assert.All(page.Animation.BottomMoveObjs, b => Assert.Equal(Vector3.One, b.Transform.LocalScale));
        Assert.Equal(Vector3.One, page.Animation.btn_Play.Transform.LocalScale);
    }

    [Fact]
    public void A_press_cuts_only_the_entry_under_way_and_none_on_a_hidden_page()
    {
        var page = new PageRig(title: true, bottoms: 2, mainButton: true, centre: false);
        page.Entry(eGAMESTATE.Menu);
        page.Frames(20);
        page.Page.SetActive(false);
        // A hidden page ignores the press, so its entry is not cut and the state stays None until
        // the sequence ends by itself.
        page.Press(pointer: true);
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);

        page.Page.SetActive(true);
        page.Seconds(2);
        Assert.Equal(eGAMESTATE.Menu, StaticVariables.mGameState);

        // The next entry plays in full unless pressed again.
        page.Entry(eGAMESTATE.Credits);
        Assert.True(page.Animation.IsEntering);
        page.Frames(30);
        // With a title the second bottom object starts at 0.72 s, so at 0.30 s it is still at
        // zero: the earlier press has not shortened this entry.
        Assert.Equal(Vector3.Zero, page.Animation.BottomMoveObjs[1].Transform.LocalScale);
        page.Press(pointer: false);
        Assert.Equal(eGAMESTATE.Credits, StaticVariables.mGameState);
    }

    /// <summary>One page with the parts asked for, and a separate component that runs its sequences.</summary>
    private sealed class PageRig
    {
        private readonly GameHarness _world = new();

        /// <summary>
        /// Parts not asked for stay null, or an empty list for the bottom objects. The top row is
        /// there in every rig.
        /// </summary>
        public PageRig(bool title, int bottoms, bool mainButton, bool centre)
        {
            StaticVariables.ResetForNewRun();
            StaticVariables.mGameState = eGAMESTATE.None;
            Runner = _world.Create("Controller").AddComponent<SequenceRunner>();
            Page = _world.Create("Page");
            Animation = Page.AddComponent<MenuPageAnimation>();
            Animation.BottomMoveObjs = [.. Enumerable.Range(0, bottoms).Select(i => new GameObject($"Bottom{i}", Page))];
            Top = new GameObject("Top", Page);
            Top.Transform.LocalPosition = new Vector3(0f, 300f, 0f);
            Animation.TopMoveObjs = [Top];
            Animation.Title = title ? new GameObject("Title", Page) : null;
            Animation.btn_Play = mainButton ? new GameObject("Play", Page) : null;
            Animation.obj_CenterFade = centre ? new GameObject("Centre", Page).AddComponent<CanvasGroup>() : null;
        }

        public SequenceRunner Runner { get; }

        public GameObject Page { get; }

        public GameObject Top { get; }

        public MenuPageAnimation Animation { get; }

        public void Entry(eGAMESTATE state) => Runner.StartCoroutine(Animation.EntryAnimation(state));

        // Frames of 10 ms, so that every wait of the choreography ends exactly on a frame.
        public void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                _world.FrameOf(0.01f);
            }
        }

        /// <summary>
        /// Rounding keeps the count exact where the product falls just short: 0.29 * 100 gives
        /// 28.999… as a double, which a plain cast would cut to 28.
        /// </summary>
        public void Seconds(double s) => Frames((int)Math.Round(s * 100));

        /// <summary>A mouse press (down for a frame, then up) or a key, anywhere.</summary>
        public void Press(bool pointer)
        {
            var input = _world.Engine.Input;
            if (pointer)
            {
                // The button is released after the frame without running another, so the release
                // is first seen in the frame the test runs next.
                input.PointerDown = true;
                Frames(1);
                input.PointerDown = false;
            }
            else
            {
                input.Press(Key.Enter);
                Frames(1);
            }
        }
    }

    /// <summary>
    /// It has no behaviour of its own and only gives the coroutines an owner apart from the page.
    /// </summary>
    private sealed class SequenceRunner : Component
    {
    }
}
