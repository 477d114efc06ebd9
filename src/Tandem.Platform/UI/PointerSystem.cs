using System.Numerics;
using Tandem.Platform.Input;

namespace Tandem.Platform.UI;

/// <summary>
/// Turns the pointer into presses and clicks: pointer down on the topmost visible button under it sends pressed to
/// that button's object; release sends released, and a release over the same button clicks it. Images that take the
/// pointer hide whatever lies under them.
/// </summary>
public sealed class PointerSystem : IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = [];
    private Button? _pressed;
    private bool _wasDown;

    internal PointerSystem(Engine engine) => _engine = engine;

    /// <summary>
    /// Raised when the pointer goes down, before it is tested against the buttons: whatever the press should bring
    /// on (a page's entry cut short) is there for the press to land on.
    /// </summary>
    public event Action? PressBegan;

    /// <summary>The button under the pointer this frame, if any.</summary>
    public Button? Hovered { get; private set; }

    public Vector2 WindowSize => _engine.Screen.WindowSize;

    public Vector2 WindowToCanvas(Canvas canvas, Vector2 pixel)
    {
        var scale = canvas.ScaleFor(WindowSize);
        return new Vector2(pixel.X / scale, (WindowSize.Y - pixel.Y) / scale);
    }

    public Vector2 CanvasToWindow(Canvas canvas, Vector2 point)
    {
        var scale = canvas.ScaleFor(WindowSize);
        return new Vector2(point.X * scale, WindowSize.Y - (point.Y * scale));
    }

    public CanvasRect RectOf(GameObject obj)
    {
        var canvas = UILayout.CanvasOf(obj);
        return canvas is null ? default : UILayout.Resolve(obj, canvas.SizeFor(WindowSize));
    }

    /// <summary>The window pixel at the centre of an element, where a scripted press puts the pointer.</summary>
    public Vector2 CenterInWindow(GameObject obj)
    {
        var canvas = UILayout.CanvasOf(obj);
        return canvas is null ? Vector2.Zero : CanvasToWindow(canvas, RectOf(obj).Center);
    }

    /// <summary>Whether the element can be seen: active, not fully transparent, not scaled to nothing.</summary>
    public bool IsVisible(GameObject obj)
    {
        if (!obj.ActiveInHierarchy || UILayout.CanvasOf(obj) is null || UILayout.Opacity(obj) <= 0.01f)
        {
            return false;
        }

        var rect = RectOf(obj);
        return rect.Size.X > 0.5f && rect.Size.Y > 0.5f;
    }

    /// <summary>Every visible, interactable button, in reading order: top to bottom, then left to right.</summary>
    public List<Button> VisibleButtons()
    {
        var result = new List<Button>();
        foreach (var button in _engine.FindObjectsOfType<Button>())
        {
            if (button.Interactable && button.IsActiveAndEnabled && IsVisible(button.GameObject))
            {
                result.Add(button);
            }
        }

        result.Sort((a, b) =>
        {
            var ca = CenterInWindow(a.GameObject);
            var cb = CenterInWindow(b.GameObject);
            var dy = MathF.Round(ca.Y) - MathF.Round(cb.Y);
            return dy != 0 ? Math.Sign(dy) : ca.X.CompareTo(cb.X);
        });
        return result;
    }

    /// <summary>The button that would take a press at a window pixel, or null.</summary>
    public Button? HitTest(Vector2 pixel)
    {
        CollectCanvases();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            var size = canvas.SizeFor(WindowSize);
            var point = WindowToCanvas(canvas, pixel);
            if (HitTree(canvas.GameObject, size, point, out var hit))
            {
                return hit;
            }
        }

        return null;
    }

    void IEngineSystem.AfterInput() => Update(_engine.Input);

    internal void Update(InputState input)
    {
        var (position, down) = input.VirtualPointer ?? (input.PointerPosition, input.PointerDown);
        if (down && !_wasDown)
        {
            PressBegan?.Invoke();
        }

        Hovered = HitTest(position);
        if (down && !_wasDown && Hovered is { } target)
        {
            _pressed = target;
            foreach (var c in target.GameObject.Components)
            {
                if (c is IPointerDownHandler handler && c.IsActiveAndEnabled)
                {
                    handler.OnPointerDown();
                }
            }
        }
        else if (!down && _wasDown && _pressed is { } pressed)
        {
            _pressed = null;
            foreach (var c in pressed.GameObject.Components)
            {
                if (c is IPointerUpHandler handler && c.IsActiveAndEnabled)
                {
                    handler.OnPointerUp();
                }
            }

            if (Hovered == pressed && pressed.IsActiveAndEnabled && pressed.Interactable)
            {
                pressed.Click();
            }
        }

        _wasDown = down;
    }

    // The order is sorted afresh each time, as a canvas may change its order without the hierarchy changing.
    private void CollectCanvases()
    {
        _canvases.Clear();
        _canvases.AddRange(_engine.Canvases.InTreeOrder);
        _canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
    }

    // One pass over the object's components for both kinds: this runs for every object of every canvas each frame,
    // and the generic lookup's shared-code type test costs several times the pass itself.
    private static (Button? Button, Image? Image) PartsOf(GameObject obj)
    {
        Button? button = null;
        Image? image = null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Button { IsDestroyed: false } b:
                    button ??= b;
                    break;
                case Image { IsDestroyed: false } m:
                    image ??= m;
                    break;
                default:
                    break;
            }
        }

        return (button, image);
    }

    // Walks in reverse drawing order (later siblings and children are drawn on top).
    private static bool HitTree(GameObject obj, Vector2 canvasSize, Vector2 point, out Button? hit)
    {
        hit = null;
        if (!obj.ActiveInHierarchy)
        {
            return false;
        }

        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (HitTree(children[i].GameObject, canvasSize, point, out hit))
            {
                return true;
            }
        }

        var (button, image) = PartsOf(obj);
        var takesPointer = (button is { Interactable: true } && button.Enabled) || (image is { RaycastTarget: true } && image.Enabled);
        if (!takesPointer || obj.GetComponent<Canvas>() is not null || UILayout.Opacity(obj) <= 0.01f)
        {
            return false;
        }

        if (!UILayout.Resolve(obj, canvasSize).Contains(point))
        {
            return false;
        }

        hit = obj.GetComponentInParent<Button>() is { Interactable: true, Enabled: true } owner ? owner : null;
        return true;
    }
}
