/*
 * Fills a panel's parts with bare scene objects under one parent, so that its entry sequence can
 * run without a loaded scene; a false flag leaves that part null.
 */
using Tandem.Game.GameplayUI;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Tests.GameplayUI;

/// <summary>Gives an end-of-level panel the parts a scene would: title, centre, labels, a bottom row, a main button.</summary>
internal static class PanelParts
{
    public static T Fill<T>(T panel, GameObject parent, int bottomObjects, bool title = true, bool mainButton = true, bool centre = true)
        where T : EndOfLevelPanel
    {
        panel.Title = title ? new GameObject("Title", parent) : null;
        panel.btn_Play = mainButton ? new GameObject("Main", parent) : null;
        panel.obj_CenterFade = centre ? new GameObject("Centre", parent).AddComponent<CanvasGroup>() : null;
        // The label starts with text of its own, so a test can tell whether the panel wrote over
        // it.
        panel.txt_TimeVal = new GameObject("Time", parent).AddComponent(new Label { Text = "scene text" });
        panel.txt_RewardsVal = new GameObject("Reward", parent).AddComponent(new Label { Text = "scene text" });
        // A count of 2 gives Bottom0 then Bottom1; 0 gives an empty row, not null.
        panel.BottomMoveObjs = [.. Enumerable.Range(0, bottomObjects).Select(i => new GameObject("Bottom" + i, parent))];
        return panel;
    }
}
