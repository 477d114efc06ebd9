using System.Globalization;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// One cell of the level grid. It reads its level from its own name ("Lvl12" is level 12: everything after the third
/// character) and looks locked or unlocked by the player's progress, afresh every time the page is shown.
/// </summary>
public sealed class LSLevelDetails : Component
{
    private const int NamePrefixLength = 3;
    private static readonly Rgba LockedLook = new(1f, 1f, 1f, 0.25f);

    /// <summary>The cell's button, its child named "Unlocked".</summary>
    public GameObject obj_Unlocked = null!;

    public int levelNo = 1;

    public Label txt_LvlNo = null!;

    /// <summary>Reads the level from a cell name; null when the name does not end in a number after its first three characters.</summary>
    public static int? LevelFromName(string name) =>
        name.Length > NamePrefixLength && int.TryParse(name.AsSpan(NamePrefixLength), NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            ? level
            : null;

    public void Visibility()
    {
        obj_Unlocked.SetActive(false);

        // The scene names every cell correctly; a cell that is not keeps the level it had rather than failing.
        levelNo = LevelFromName(Name) ?? levelNo;
        txt_LvlNo.Text = levelNo.ToString(CultureInfo.InvariantCulture);

        var lockedLook = GetComponent<Image>();
        var unlockedText = Transform.ChildCount > 2 ? Transform.GetChild(2).GameObject.GetComponent<Label>() : null;
        if (levelNo > SafeProgress.UnlockedLevels)
        {
            lockedLook?.Enabled = true;
            lockedLook?.Color = LockedLook;
            unlockedText?.Enabled = false;
        }
        else
        {
            obj_Unlocked.SetActive(true);
            lockedLook?.Enabled = false;
            unlockedText?.Enabled = true;
        }
    }

    /// <summary>The cell, not its button's press animation, chooses its level when the button is pressed.</summary>
    protected override void Awake() => obj_Unlocked.AddComponent(new LevelCellPress { Cell = this });

    protected override void OnEnable() => Visibility();
}
