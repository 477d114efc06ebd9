using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// The small padlock under a locked level's number, shown exactly while the cell's button is hidden, with the number
/// dimmed beside it: the cell's own locked look stays a plain faint tile, so the number reads cleanly on it.
/// </summary>
public sealed class LevelCellLockMark : Component
{
    private static readonly Rgba LockedNumber = new(1f, 1f, 1f, 0.7f);

    public GameObject? Button;

    public Image? Mark;

    public Label? Number;

    /// <summary>What a press on the locked tile reaches: it answers why the level will not open.</summary>
    public GameObject? LockedButton;

    protected override void LateUpdate()
    {
        var locked = Button is { ActiveSelf: false };
        Mark?.Enabled = locked;
        if (LockedButton is { } lockedButton && lockedButton.ActiveSelf != locked)
        {
            lockedButton.SetActive(locked);
        }

        Number?.Color = locked ? LockedNumber : Rgba.White;
    }
}
