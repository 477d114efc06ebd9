using System.Collections;
using System.Numerics;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Tween;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// The choreography of one menu page: the centre fades in, the title grows, the bottom row grows in one object after
/// another, the top row slides into place, the main button punches, and only then does the page's state (and so its
/// buttons) come on. The menu controller runs both sequences as its own, so hiding the page never cuts one short.
/// </summary>
public sealed class MenuPageAnimation : Component
{
    /// <summary>Where the top row comes to rest, in its parent's local units.</summary>
    public const float TopRowRestY = 6f;

    public GameObject[] BottomMoveObjs = [];

    public GameObject[] TopMoveObjs = [];

    public GameObject? btn_Play;

    public GameObject? Title;

    public CanvasGroup? obj_CenterFade;

    public Ease mType = Ease.Linear;

    /// <summary>Brings the page in and sets <paramref name="state"/> as its last step.</summary>
    public IEnumerator EntryAnimation(eGAMESTATE state)
    {
        var tweens = Engine.Tweens;
        foreach (var obj in BottomMoveObjs)
        {
            obj.Transform.LocalScale = Vector3.Zero;
        }

        Title?.Transform.LocalScale = Vector3.Zero;

        btn_Play?.SetActive(false);

        if (obj_CenterFade is not null)
        {
            // Transparent from the first frame: the tween itself only starts counting on the next one.
            FadeCenterObject(0f);

            // Always linear: the fade is a plain opacity ramp whatever curve the page moves with.
            tweens.Value(obj_CenterFade.GameObject, 0f, 1f, 0.5f, FadeCenterObject).SetEase(Ease.Linear);
        }

        if (Title is not null)
        {
            tweens.ScaleTo(Title, Vector3.One, 0.15f).SetDelay(0.5f).SetEase(mType);
            yield return new WaitForSeconds(0.1f);
        }

        // The length is read on every pass, as the scene may change the row while it grows in.
        for (var i = 0; i < BottomMoveObjs.Length; i++)
        {
            tweens.ScaleTo(BottomMoveObjs[i], Vector3.One, 0.25f).SetDelay(0.5f).SetEase(mType);
            yield return new WaitForSeconds(0.12f);
        }

        foreach (var obj in TopMoveObjs)
        {
            tweens.MoveLocalY(obj, TopRowRestY, 0.25f).SetDelay(0.5f).SetEase(mType);
        }

        yield return new WaitForSeconds(0.5f);

        if (btn_Play is not null)
        {
            btn_Play.SetActive(true);
            tweens.PunchScale(btn_Play, new Vector3(0.25f), 0.35f);
            yield return new WaitForSeconds(0.35f);
        }

        GameStates.Show(state);
    }

    /// <summary>Hides the page a moment after it was closed, leaving scales, positions and opacity as they are.</summary>
    public IEnumerator ExitAnimation()
    {
        yield return new WaitForSeconds(0.25f);
        GameObject.SetActive(false);
    }

    public void FadeCenterObject(float value)
    {
        obj_CenterFade?.Alpha = value;
    }
}
