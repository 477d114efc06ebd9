using Tandem.Game.App;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// The window onto the level list. It shows a few rows at a time: rows outside the window fade out (there is no
/// clipping in the interface, so fading is what hides them); the up and down buttons and the mouse wheel move the
/// list a row. A list put beyond its ends when the page opens (the menu puts the row of the player's progress at the
/// top) rests at once at the nearest end, which still shows that row: it never slides away under the player's eyes.
/// </summary>
public sealed class LevelListScroller : Component
{
    /// <summary>How far beyond the window a row fades to nothing, in list units.</summary>
    private const float FadeDistance = 100f;

    private const float Settle = 14f;

    /// <summary>How strongly a scroll button shows once the list is at its end that way: there, but plainly idle.</summary>
    private const float IdleButtonAlpha = 0.4f;

    public Transform Content = null!;

    /// <summary>The rows of the list, top first, each with its own opacity group.</summary>
    public CanvasGroup[] Rows = [];

    public float RowHeight = 170f;

    public int VisibleRows = 3;

    /// <summary>The opacity groups of the up and down buttons, dimmed at the list's ends; either may be absent.</summary>
    public CanvasGroup? UpLook;

    public CanvasGroup? DownLook;

    private float? _target;
    private bool _placed;

    /// <summary>The furthest the list scrolls: the last rows filling the window.</summary>
    public float MaxScroll => MathF.Max(0f, (Rows.Length - VisibleRows) * RowHeight);

    public void OnButtonClick(string buttonName)
    {
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
        Scroll(buttonName switch
        {
            MenuButtons.ScrollUp => -1,
            MenuButtons.ScrollDown => 1,
            _ => 0,
        });
    }

    /// <summary>How much of a row is inside the window: 1 inside, fading to 0 beyond it.</summary>
    public float RowOpacity(int row, float scroll)
    {
        var centre = scroll - ((row * RowHeight) + (RowHeight / 2f));
        var top = -RowHeight / 2f;
        var bottom = -(VisibleRows * RowHeight) + (RowHeight / 2f);
        var outside = MathF.Max(0f, MathF.Max(centre - top, bottom - centre));
        return Math.Clamp(1f - (outside / FadeDistance), 0f, 1f);
    }

    protected override void OnEnable()
    {
        _placed = false;
        ApplyOpacity(Content.LocalPosition.Y);
    }

    protected override void OnDisable() => _target = null;

    protected override void Update()
    {
        var wheel = Engine.Input.ScrollWheel;
        if (wheel != 0f)
        {
            Scroll(wheel > 0f ? -1 : 1);
        }
    }

    protected override void LateUpdate()
    {
        var position = Content.LocalPosition;
        var goal = _target ?? Math.Clamp(position.Y, 0f, MaxScroll);
        var y = position.Y;
        if (!_placed)
        {
            // Where the page put the list is where it rests, held within the list's ends.
            y = goal;
            _placed = true;
        }
        else if (MathF.Abs(goal - y) > 0.5f)
        {
            y += (goal - y) * (1f - MathF.Exp(-Settle * Engine.Clock.DeltaTime));
        }
        else
        {
            y = goal;
            _target = null;
        }

        Content.LocalPosition = position with { Y = y };
        ApplyOpacity(y);
    }

    /// <summary>Moves the list a row up (−1) or down (+1), no further than its ends.</summary>
    private void Scroll(int rows)
    {
        if (rows == 0 || MaxScroll <= 0f)
        {
            return;
        }

        var from = SnapToRow(_target ?? Math.Clamp(Content.LocalPosition.Y, 0f, MaxScroll));
        _target = Math.Clamp(from + (rows * RowHeight), 0f, MaxScroll);
    }

    private void ApplyOpacity(float scroll)
    {
        for (var i = 0; i < Rows.Length; i++)
        {
            Rows[i].Alpha = RowOpacity(i, scroll);
        }

        var goal = _target ?? scroll;
        Idle(UpLook, goal <= 0.5f);
        Idle(DownLook, goal >= MaxScroll - 0.5f);
    }

    /// <summary>A scroll button at its end of the list dims and stops taking presses, so the keys pass it by.</summary>
    private static void Idle(CanvasGroup? look, bool idle)
    {
        if (look is null)
        {
            return;
        }

        look.Alpha = idle ? IdleButtonAlpha : 1f;
        look.GetComponent<Button>()?.Interactable = !idle;
    }

    private float SnapToRow(float y) => MathF.Round(y / RowHeight) * RowHeight;
}
