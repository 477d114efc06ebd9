using Tandem.Platform.Objects;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// The window onto the level list. It shows a few rows at a time: rows outside the window fade out (there is no
/// clipping in the interface, so fading is what hides them), the up and down buttons move the list a row, and a list
/// put beyond its ends (the menu puts the row of the player's progress at the top) eases back within them.
/// </summary>
public sealed class LevelListScroller : Component
{
    public const string UpButton = "ScrollUp";
    public const string DownButton = "ScrollDown";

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

    /// <summary>The furthest the list scrolls: the last rows filling the window.</summary>
    public float MaxScroll => MathF.Max(0f, (Rows.Length - VisibleRows) * RowHeight);

    public void OnButtonClick(string buttonName)
    {
        var from = _target ?? Math.Clamp(Content.LocalPosition.Y, 0f, MaxScroll);
        switch (buttonName)
        {
            case UpButton:
                _target = MathF.Max(0f, SnapToRow(from) - RowHeight);
                break;
            case DownButton:
                _target = MathF.Min(MaxScroll, SnapToRow(from) + RowHeight);
                break;
        }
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

    protected override void OnEnable() => ApplyOpacity(Content.LocalPosition.Y);

    protected override void OnDisable() => _target = null;

    protected override void LateUpdate()
    {
        var position = Content.LocalPosition;
        var goal = _target ?? Math.Clamp(position.Y, 0f, MaxScroll);
        var y = position.Y;
        if (MathF.Abs(goal - y) > 0.5f)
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

    private void ApplyOpacity(float scroll)
    {
        for (var i = 0; i < Rows.Length; i++)
        {
            Rows[i].Alpha = RowOpacity(i, scroll);
        }

        var goal = _target ?? scroll;
        UpLook?.Alpha = goal > 0.5f ? 1f : IdleButtonAlpha;
        DownLook?.Alpha = goal < MaxScroll - 0.5f ? 1f : IdleButtonAlpha;
    }

    private float SnapToRow(float y) => MathF.Round(y / RowHeight) * RowHeight;
}
