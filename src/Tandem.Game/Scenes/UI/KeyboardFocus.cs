using System.Numerics;
using Tandem.Platform;
using Tandem.Platform.Input;
using Tandem.Platform.UI;
using Tandem.Game.State;

namespace Tandem.Game.Scenes.UI;

/// <summary>
/// Lets the keyboard and the pad drive the buttons on screen: the arrows move a visible focus between the visible
/// buttons, Enter presses the focused one and Escape presses the screen's way back. Every screen opens with its main
/// button focused and the ring on it, so the first key acts at once; the mouse, moved over a button, takes the focus
/// there, so a key after the mouse carries on from where the player pointed. A press goes through the pointer (a
/// pointer of its own, which the mouse feed cannot override), so the press feedback and the screen's click handling
/// cannot tell it from a mouse press.
/// </summary>
public sealed class KeyboardFocus : Component
{
    /// <summary>The outline drawn around the focused button; it lives on a canvas of the same reference size.</summary>
    public Image? Ring;

    public float RingPadding = 12f;

    /// <summary>When set and false, the keys do nothing and no focus is shown (a screen change is under way, say).</summary>
    public Func<bool>? AcceptsInput;

    /// <summary>Picks the button to focus first on a screen, or null to fall back on the click names below.</summary>
    public Func<IReadOnlyList<Button>, Button?>? ChooseDefault;

    /// <summary>Click names to focus first, in order of preference; otherwise the first button in reading order.</summary>
    public string[] PreferredClickNames = [];

    /// <summary>The click names Escape presses, the first visible one in order; the house advert's close among them.</summary>
    public string[] EscapeClickNames = [MenuButtons.Back, MenuButtons.Close, MenuButtons.CloseAd];

    /// <summary>What Escape does on a screen that has none of those buttons (the main page asks whether to quit).</summary>
    public Action? EscapeFallback;

    private bool _accepted;
    private bool _mouseMoved;
    private Vector2? _pressingAt;
    private bool _releasing;
    private Vector2 _lastMouse;

    public Button? Focused { get; private set; }

    /// <summary>Whether the focus is shown: whenever the screen takes keys and has a button to focus.</summary>
    public bool IsShowing => Focused is not null && Accepts;

    private bool Accepts => AcceptsInput?.Invoke() ?? true;

    /// <summary>The best button to move to from one centre in a direction (window pixels, y down), or null.</summary>
    public static Button? Neighbour(Button from, Vector2 direction, IReadOnlyList<(Button Button, Vector2 Centre)> buttons)
    {
        var origin = Vector2.Zero;
        foreach (var (b, c) in buttons)
        {
            if (b == from)
            {
                origin = c;
            }
        }

        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var (b, c) in buttons)
        {
            var d = c - origin;
            var along = Vector2.Dot(d, direction);
            var across = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));

            // Only what lies that way counts: a button mostly above is not "to the left".
            if (b == from || along <= 1f || across > along * 2f)
            {
                continue;
            }

            // Straight ahead beats a shorter hop sideways.
            var score = along + (across * 2.5f);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        return best;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (ContinuePress(input))
        {
            return;
        }

        NoticeMouse(input.PointerPosition);
        if (!Accepts)
        {
            _accepted = false;
            return;
        }

        var buttons = Candidates();

        // A screen that has just started taking keys opens on its main button, not on one left from before.
        if (!_accepted || (Focused is not null && !Holds(buttons, Focused)))
        {
            Focused = null;
        }

        _accepted = true;
        if (_mouseMoved && Engine.Pointer.Hovered is { } hovered && Holds(buttons, hovered))
        {
            Focused = hovered;
        }

        Focused ??= Default(buttons);
        if (Direction(input) is { } direction)
        {
            if (Focused is not null)
            {
                Focused = Neighbour(Focused, direction, buttons) ?? Focused;
            }
        }
        else if (input.WasPressed(Key.Enter))
        {
            if (Focused is not null)
            {
                Press(Focused);
            }
        }
        else if (input.WasPressed(Key.Escape))
        {
            if (Escape(buttons) is { } back)
            {
                Press(back);
            }
            else
            {
                EscapeFallback?.Invoke();
            }
        }
    }

    protected override void LateUpdate()
    {
        if (Ring is null)
        {
            return;
        }

        var show = IsShowing && Focused!.IsActiveAndEnabled;
        Ring.Enabled = show;
        if (!show)
        {
            return;
        }

        var rect = Engine.Pointer.RectOf(Focused!.GameObject);
        var ringRect = Ring.GetComponent<UIRect>();
        Ring.Transform.LocalPosition = new Vector3(rect.Min - new Vector2(RingPadding), 0f);
        ringRect?.Size = rect.Size + new Vector2(RingPadding * 2f);
    }

    protected override void OnDisable()
    {
        Ring?.Enabled = false;
        if (_pressingAt is not null)
        {
            Engine.Input.VirtualPointer = null;
            _pressingAt = null;
        }
    }

    // A loop rather than a lambda: one that captured the button would be an allocation every frame of play.
    private static bool Holds(List<(Button Button, Vector2 Centre)> buttons, Button button)
    {
        foreach (var (candidate, _) in buttons)
        {
            if (candidate == button)
            {
                return true;
            }
        }

        return false;
    }

    private static Vector2? Direction(InputState input) =>
        input.WasPressed(Key.Left) ? new Vector2(-1f, 0f)
        : input.WasPressed(Key.Right) ? new Vector2(1f, 0f)
        : input.WasPressed(Key.Up) ? new Vector2(0f, -1f)
        : input.WasPressed(Key.Down) ? new Vector2(0f, 1f)
        : null;

    /// <summary>
    /// The visible buttons of the topmost canvas that has any: whatever is laid over the screen (an advert card, a
    /// panel) takes the focus, as it takes the mouse.
    /// </summary>
    private List<(Button Button, Vector2 Centre)> Candidates()
    {
        var pointer = Engine.Pointer;
        var visible = pointer.VisibleButtons();
        var top = int.MinValue;
        foreach (var b in visible)
        {
            top = Math.Max(top, UILayout.CanvasOf(b.GameObject)?.SortOrder ?? int.MinValue);
        }

        var result = new List<(Button Button, Vector2 Centre)>(visible.Count);
        foreach (var b in visible)
        {
            if (b.Focusable && (UILayout.CanvasOf(b.GameObject)?.SortOrder ?? int.MinValue) == top)
            {
                result.Add((b, pointer.CenterInWindow(b.GameObject)));
            }
        }

        return result;
    }

    private Button? Default(List<(Button Button, Vector2 Centre)> buttons)
    {
        if (ChooseDefault?.Invoke(buttons.ConvertAll(b => b.Button)) is { } chosen)
        {
            return chosen;
        }

        foreach (var name in PreferredClickNames)
        {
            foreach (var (b, _) in buttons)
            {
                if (b.ClickName == name)
                {
                    return b;
                }
            }
        }

        return buttons.Count > 0 ? buttons[0].Button : null;
    }

    private Button? Escape(List<(Button Button, Vector2 Centre)> buttons)
    {
        foreach (var name in EscapeClickNames)
        {
            foreach (var (b, _) in buttons)
            {
                if (b.ClickName == name)
                {
                    return b;
                }
            }
        }

        return null;
    }

    /// <summary>Puts the pointer on the button and holds it down for one frame: pressed on the next, clicked on the one after.</summary>
    private void Press(Button button)
    {
        var at = Engine.Pointer.CenterInWindow(button.GameObject);
        Engine.Input.VirtualPointer = (at, true);
        _pressingAt = at;
        _releasing = false;
    }

    /// <summary>Lets a press of ours run its course: release after one frame down, then hand the pointer back.</summary>
    private bool ContinuePress(InputState input)
    {
        if (_pressingAt is not { } at)
        {
            return false;
        }

        if (!_releasing)
        {
            input.VirtualPointer = (at, false);
            _releasing = true;
            return true;
        }

        input.VirtualPointer = null;
        _pressingAt = null;
        return false;
    }

    /// <summary>Whether the mouse moved this frame: only a moving mouse takes the focus, not one left resting on a button.</summary>
    private void NoticeMouse(Vector2 mouse)
    {
        _mouseMoved = Vector2.DistanceSquared(mouse, _lastMouse) > 4f;
        _lastMouse = mouse;
    }
}
