using Tandem.Platform.Objects;
using Tandem.Platform.Render;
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

    protected override void LateUpdate()
    {
        var locked = Button is { ActiveSelf: false };
        Mark?.Enabled = locked;
        Number?.Color = locked ? LockedNumber : Rgba.White;
    }
}
