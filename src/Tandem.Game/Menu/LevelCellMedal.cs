using Tandem.Game.Records;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// The medal a level cell wears in its corner: a disc in the medal's colour with its initial (G, S, B) on it, so
/// that it reads without the colour; nothing for a level without one. Read each time the page opens.
/// </summary>
public sealed class LevelCellMedal : Component
{
    public int Level;

    public Image? img_Badge;

    public Label? txt_Letter;

    public Medal Shown { get; private set; }

    protected override void OnEnable()
    {
        Shown = RecordBook.Of(Engine).Get(Level).Medal;
        img_Badge?.Enabled = Shown != Medal.None;
        img_Badge?.Color = MedalLook.Color(Shown);
        txt_Letter?.Text = MedalLook.Letter(Shown);
    }
}
