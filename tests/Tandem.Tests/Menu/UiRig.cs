using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;
using Tandem.Tests.Engine;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Menu;

/// <summary>A canvas in a running world, and a pointer that presses and releases the way a player's does.</summary>
internal sealed class UiRig
{
    public UiRig()
    {
        StaticVariables.ResetForNewRun();
        Canvas = World.Create("Canvas");
        Canvas.AddComponent<Canvas>();
    }

    public GameHarness World { get; } = new();

    public Platform.Engine Engine => World.Engine;

    public GameObject Canvas { get; }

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

    public void PointerDownOn(GameObject obj)
    {
        Engine.Input.PointerPosition = Engine.Pointer.CenterInWindow(obj);
        Engine.Input.PointerDown = true;
        World.Frames(1);
    }

    public void PointerUpAt(Vector2 pixel)
    {
        Engine.Input.PointerPosition = pixel;
        Engine.Input.PointerDown = false;
        World.Frames(1);
    }
}
