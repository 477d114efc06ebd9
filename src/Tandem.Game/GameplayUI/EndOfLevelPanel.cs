using System.Collections;
using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.Records;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Tween;
using Tandem.Platform.UI;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// The choreography the level-complete and level-fail panels share: the centre fades in, the title pops up, the
/// time and the reward count up, the bottom row grows in one after another, the main button punches, and only then
/// does the game state change so that the panel's buttons work. The two panels differ in how they settle the level.
/// </summary>
public abstract class EndOfLevelPanel : Component
{
    /// <summary>The bottom row, grown in in this order; may be empty.</summary>
    public GameObject[] BottomMoveObjs = [];

    /// <summary>The main button, punched at the end; may be absent.</summary>
    public GameObject? btn_Play;

    public GameObject? Title;

    public CanvasGroup? obj_CenterFade;

    /// <summary>Easing of the title and the bottom row.</summary>
    public Ease mType = Ease.Linear;

    public Label? txt_TimeVal;

    public Label? txt_RewardsVal;

    /// <summary>The coins this panel credited; 0 until its entry sequence has worked them out.</summary>
    protected int rewards;

    public int Rewards => rewards;

    /// <summary>The entry sequence, ending in <paramref name="state"/>; the gameplay screen runs it.</summary>
    public IEnumerator EntryAnimation(eGAMESTATE state)
    {
        BeforeEntry();
        foreach (var obj in BottomMoveObjs)
        {
            obj.Transform.LocalScale = Vector3.Zero;
        }

        Title?.Transform.LocalScale = Vector3.Zero;
        btn_Play?.SetActive(false);
        UpdateTimerVal(0);
        UpdateRewardsVal(0);

        if (obj_CenterFade is not null)
        {
            // The tween's first step comes next frame; start transparent now so the centre never flashes.
            FadeCenterObject(0f);
            Engine.Tweens.Value(GameObject, 0f, 1f, 0.5f, FadeCenterObject);
        }

        if (Title is not null)
        {
            Engine.Tweens.ScaleTo(Title, Vector3.One, 0.15f).SetDelay(0.5f).SetEase(mType);
            yield return new WaitForSeconds(0.1f);
        }

        var levelTime = GameTimerHandler.Instance?.iLevelTime ?? 0f;
        // A recorded run played again settles nothing: it is nobody's new attempt.
        rewards = ScreenCommands.Of(Engine).Replaying ? 0 : SettleReward(levelTime);
        var hundredths = RaceTime.ToHundredths(levelTime);
        Engine.Tweens.Value(GameObject, 0f, hundredths, 0.5f, v => UpdateTimerVal((int)v));
        yield return new WaitForSeconds(0.35f);

        Engine.Tweens.Value(GameObject, 0f, rewards, 1.0f, v => UpdateRewardsVal((int)v));
        yield return new WaitForSeconds(0.35f);

        foreach (var obj in BottomMoveObjs)
        {
            Engine.Tweens.ScaleTo(obj, Vector3.One, 0.25f).SetDelay(0.5f).SetEase(mType);
            yield return new WaitForSeconds(0.12f);
        }

        yield return new WaitForSeconds(0.5f);

        if (btn_Play is not null)
        {
            btn_Play.SetActive(true);
            Engine.Tweens.PunchScale(btn_Play, new Vector3(0.25f), 0.35f);
            yield return new WaitForSeconds(0.35f);
        }

        GameStates.Show(state);
    }

    public void FadeCenterObject(float value)
    {
        obj_CenterFade?.Alpha = value;
    }

    /// <summary>Shows a time in hundredths the way every time in the game reads: 7590 is 1:15.90.</summary>
    public void UpdateTimerVal(int hundredths)
    {
        txt_TimeVal?.Text = RaceTime.Format(hundredths);
    }

    public void UpdateRewardsVal(int value)
    {
        txt_RewardsVal?.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>What happens the moment the sequence starts, before anything moves.</summary>
    protected virtual void BeforeEntry()
    {
    }

    /// <summary>Works the reward out from the level time, credits it, and returns it.</summary>
    protected abstract int SettleReward(float levelTime);
}
