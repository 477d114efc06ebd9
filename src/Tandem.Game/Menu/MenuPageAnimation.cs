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
/// A press while the page comes in ends the entry at once, everything where it would come to rest: the press then
/// reaches the buttons, so a player who knows the page never waits a second for it to finish its show.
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

    private int _entries;

    private int _cutThrough;

    private int _running;

    private eGAMESTATE _entryState;

    private Action? _onPress;

    /// <summary>Whether an entry is under way and no press has cut it short.</summary>
    public bool IsEntering => _running > 0 && _entries > _cutThrough;

    /// <summary>Brings the page in and sets <paramref name="state"/> as its last step.</summary>
    public IEnumerator EntryAnimation(eGAMESTATE state)
    {
        var entry = ++_entries;
        _entryState = state;
        _running++;
        try
        {
            var steps = EntrySteps(state);
            while (entry > _cutThrough && steps.MoveNext())
            {
                yield return steps.Current;
            }
        }
        finally
        {
            _running--;
        }
    }

    /// <summary>Ends a running entry where it would have come to rest and gives the page its state now.</summary>
    public void FinishEntry()
    {
        if (!IsEntering || IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        _cutThrough = _entries;
        var tweens = Engine.Tweens;
        foreach (var obj in BottomMoveObjs)
        {
            tweens.RemoveAll(obj);
            obj.Transform.LocalScale = Vector3.One;
        }

        if (Title is not null)
        {
            tweens.RemoveAll(Title);
            Title.Transform.LocalScale = Vector3.One;
        }

        foreach (var obj in TopMoveObjs)
        {
            tweens.RemoveAll(obj);
            var at = obj.Transform.LocalPosition;
            obj.Transform.LocalPosition = at with { Y = TopRowRestY };
        }

        if (obj_CenterFade is not null)
        {
            tweens.RemoveAll(obj_CenterFade.GameObject);
            FadeCenterObject(1f);
        }

        // A punch under way is left to settle: the button is already there to be pressed.
        btn_Play?.SetActive(true);
        GameStates.Show(_entryState);
    }

    private IEnumerator EntrySteps(eGAMESTATE state)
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

    protected override void OnEnable()
    {
        _onPress ??= FinishEntry;
        Engine.Pointer.PressBegan += _onPress;
    }

    protected override void OnDisable()
    {
        if (_onPress is not null)
        {
            Engine.Pointer.PressBegan -= _onPress;
        }
    }

    /// <summary>A key or a pad button cuts the entry short as a click does.</summary>
    protected override void Update()
    {
        if (IsEntering && Engine.Input.AnyPressed)
        {
            FinishEntry();
        }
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
