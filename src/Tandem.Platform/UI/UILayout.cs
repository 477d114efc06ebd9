using System.Numerics;

namespace Tandem.Platform.UI;

/// <summary>A resolved element rectangle in canvas units (origin bottom-left, y up) with the accumulated scale.</summary>
public readonly record struct CanvasRect(Vector2 Min, Vector2 Size, Vector2 Scale)
{
    public Vector2 Max => Min + Size;

    public Vector2 Center => Min + (Size / 2f);

    public bool Contains(Vector2 p) => p.X >= Min.X && p.Y >= Min.Y && p.X <= Max.X && p.Y <= Max.Y;
}

/// <summary>Works out where interface elements stand on their canvas.</summary>
public static class UILayout
{
    /// <summary>The canvas an element belongs to, or null when it is not under one.</summary>
    public static Canvas? CanvasOf(GameObject obj) => obj.GetComponentInParent<Canvas>();

    public static CanvasRect Resolve(GameObject obj, Vector2 canvasSize)
    {
        if (obj.GetComponent<Canvas>() is not null || obj.Parent is null)
        {
            return new CanvasRect(Vector2.Zero, canvasSize, Vector2.One);
        }

        var parent = Resolve(obj.Parent, canvasSize);
        var rect = obj.GetComponent<UIRect>();
        var anchor = rect?.Anchor ?? new Vector2(0.5f, 0.5f);
        var pivot = rect?.Pivot ?? new Vector2(0.5f, 0.5f);
        var local = obj.Transform.LocalPosition;
        var localScale = obj.Transform.LocalScale;
        var scale = parent.Scale * new Vector2(localScale.X, localScale.Y);
        var at = parent.Min + (anchor * parent.Size) + (new Vector2(local.X, local.Y) * parent.Scale);
        var size = (rect?.Size ?? Vector2.Zero) * scale;
        return new CanvasRect(at - (pivot * size), size, scale);
    }

    /// <summary>The product of the opacities of the groups this element is in.</summary>
    public static float Opacity(GameObject obj)
    {
        var alpha = 1f;
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<CanvasGroup>() is { } group)
            {
                alpha *= group.Alpha;
            }
        }

        return alpha;
    }
}
