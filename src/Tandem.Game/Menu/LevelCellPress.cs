using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// A level cell's answer to a press on its button: the level is chosen on the press itself, so it is stored before
/// any screen sees the click, and a press that slides off before its release still says which level it meant.
/// </summary>
internal sealed class LevelCellPress : Component, IPointerDownHandler
{
    public required LSLevelDetails Cell { get; init; }

    public void OnPointerDown() => StaticVariables.iSelectedLevel = Cell.levelNo;
}
