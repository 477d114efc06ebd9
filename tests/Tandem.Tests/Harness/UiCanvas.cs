using System.Numerics;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Tests.Harness;

/// <summary>A canvas in a running game, and elements and buttons to put on it.</summary>
internal static class UiCanvas
{
    public static GameObject AddCanvas(this GameHarness game)
    {
        StaticVariables.ResetForNewRun();
        var canvas = game.Create("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>An element of the canvas, built switched off so that its components wake only once it is wired.</summary>
    public static GameObject Element(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(name, parent);
        obj.SetActive(false);
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        obj.AddComponent(new UIRect { Size = size });
        return obj;
    }

    public static Button AddButton(GameObject obj, List<string>? clicks = null)
    {
        obj.AddComponent(new Image());
        var button = obj.AddComponent(new Button { ClickName = obj.Name });
        if (clicks is not null)
        {
            button.Clicked += clicks.Add;
        }

        return button;
    }
}
