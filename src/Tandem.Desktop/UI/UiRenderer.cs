using System.Numerics;
using System.Text;
using Raylib_cs;
using Tandem.Desktop.Rendering;
using Tandem.Platform;
using Tandem.Platform.Diagnostics;
using Tandem.Platform.UI;
using Image = Tandem.Platform.UI.Image;

namespace Tandem.Desktop.UI;

/// <summary>
/// Draws every canvas of the loaded scenes over the 3D view, lowest sort order first. Within a canvas the tree is
/// drawn depth first, an object's image before its label, later siblings on top; group opacities multiply down the
/// tree and local scales shrink what is below them.
/// </summary>
internal sealed class UiRenderer(DebugLog log, BackendTimer backend, DrawCalls draw, Task<FontFiles> fontFiles, FontAtlases atlases) : IDisposable
{
    private readonly FontLibrary _fonts = new(log, fontFiles, atlases);
    private readonly List<(Canvas Canvas, int Index)> _ordered = [];
    private readonly Dictionary<Label, WrapCache> _wrapped = [];
    private readonly List<Label> _gone = [];
    private int _frames;
    private readonly HashSet<string> _unknownIcons = [];
    private float _windowHeight;
    private float _dpi = 1f;

    public void Draw(Engine engine, Vector2 window, float dpiScale)
    {
        ForgetDestroyedLabels();
        _windowHeight = window.Y;
        _dpi = dpiScale <= 0f ? 1f : dpiScale;
        var canvases = engine.Canvases.InTreeOrder;
        _ordered.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            _ordered.Add((canvases[i], i));
        }

        // Stable: canvases of equal order keep the order of the scenes.
        _ordered.Sort(static (a, b) => a.Canvas.SortOrder != b.Canvas.SortOrder ? a.Canvas.SortOrder.CompareTo(b.Canvas.SortOrder) : a.Index.CompareTo(b.Index));
        foreach (var (canvas, _) in _ordered)
        {
            if (!canvas.Enabled)
            {
                continue;
            }

            var scale = canvas.ScaleFor(window);
            var root = new CanvasRect(Vector2.Zero, canvas.SizeFor(window), Vector2.One);
            var opacity = canvas.GameObject.Parent is null ? 1f : UILayout.Opacity(canvas.GameObject.Parent);
            DrawTree(canvas.GameObject, PartsOf(canvas.GameObject), root, opacity, scale);
        }
    }

    public void Dispose() => _fonts.Dispose();

    /// <summary>Every few seconds, drops the wrapped lines of labels that have been destroyed (a scene that has gone).</summary>
    private void ForgetDestroyedLabels()
    {
        if (++_frames % 300 != 0)
        {
            return;
        }

        foreach (var label in _wrapped.Keys)
        {
            if (label.IsDestroyed)
            {
                _gone.Add(label);
            }
        }

        foreach (var label in _gone)
        {
            _wrapped.Remove(label);
        }

        _gone.Clear();
    }

    private void DrawTree(GameObject obj, UiParts parts, CanvasRect rect, float opacity, float scale)
    {
        var (group, image, label) = (parts.Group, parts.Image, parts.Label);
        if (group is not null)
        {
            opacity *= group.Alpha;
        }

        if (opacity <= 0.002f)
        {
            return;
        }

        var pixels = ToScreen(UiGeometry.ToPixels(rect, scale, _windowHeight));
        var unit = scale / _dpi;
        if (image is { Enabled: true })
        {
            var begun = BackendTimer.Begin();
            DrawImage(image, pixels, unit * MathF.Min(rect.Scale.X, rect.Scale.Y), opacity);
            backend.End(begun);
        }

        if (label is { Enabled: true } && label.Text.Length > 0)
        {
            var begun = BackendTimer.Begin();
            DrawLabel(label, pixels, unit * rect.Scale.Y, opacity);
            backend.End(begun);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i].GameObject;
            if (!c.ActiveInHierarchy)
            {
                continue;
            }

            // A canvas below another is drawn as a canvas of its own, not as part of the one above.
            var childParts = PartsOf(c);
            if (!childParts.IsCanvas)
            {
                DrawTree(c, childParts, UiGeometry.ResolveChild(rect, c, childParts.Rect), opacity, scale);
            }
        }
    }

    /// <summary>
    /// The first of each of the parts the interface draws, in one pass over the object's components: asked for one
    /// kind at a time, every object of every canvas took five passes a frame, each testing types the slow, shared way.
    /// </summary>
    private static UiParts PartsOf(GameObject obj)
    {
        var parts = default(UiParts);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            switch (c)
            {
                case CanvasGroup g:
                    parts.Group ??= g;
                    break;
                case Image m:
                    parts.Image ??= m;
                    break;
                case Label l:
                    parts.Label ??= l;
                    break;
                case UIRect r:
                    parts.Rect ??= r;
                    break;
                case Canvas:
                    parts.IsCanvas = true;
                    break;
                default:
                    break;
            }
        }

        return parts;
    }

    /// <summary>
    /// The label's lines wrapped to its width, with their text for the window library, worked out again only when the
    /// text changes or the width changes against the size.
    /// </summary>
    private unsafe WrapCache LinesOf(Label label, Font font, float size, float spacing, float width)
    {
        if (!_wrapped.TryGetValue(label, out var cache))
        {
            cache = new WrapCache();
            _wrapped[label] = cache;
        }

        // A label that pulses or grows keeps its width in step with its size: the same breaks serve every step.
        if (cache.Text != label.Text || MathF.Abs((cache.Width * size) - (width * cache.Size)) > 0.002f * width * cache.Size)
        {
            var text = label.Text;
            cache.Text = text;
            cache.Size = size;
            cache.Width = width;

            // Read-outs that change every frame (the timer, the speed) are one short line: they keep their buffers
            // rather than wrapping anew, and are measured from them.
            cache.SetLines(text);
            if (text.Contains('\n') || (width > 0f && Measure(font, cache.Utf8(0), size, spacing) > width))
            {
                cache.SetLines(Wrap(text, font, size, spacing, width));
            }
        }

        return cache;
    }

    // Apart from the lines above: a lambda's captures are made on entry to the method that holds it, every call.
    private static List<string> Wrap(string text, Font font, float size, float spacing, float width) =>
        TextWrap.Wrap(text, width, s => Raylib.MeasureTextEx(font, s, size, spacing).X);

    private static unsafe float Measure(Font font, byte[] utf8, float size, float spacing)
    {
        fixed (byte* bytes = utf8)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)bytes, size, spacing).X;
        }
    }

    private PixelRect ToScreen(PixelRect r) =>
        _dpi == 1f ? r : new PixelRect(r.X / _dpi, r.Y / _dpi, r.Width / _dpi, r.Height / _dpi);

    private void DrawImage(Image image, PixelRect r, float unit, float opacity)
    {
        if (r.Width < 0.5f || r.Height < 0.5f)
        {
            return;
        }

        var color = ColorConvert.ToColor(image.Color, opacity);
        if (image.Icon is { } icon)
        {
            if (!IconPainter.IsKnown(icon) && _unknownIcons.Add(icon))
            {
                log.Log($"UI: no icon named \"{icon}\" (known: {string.Join(", ", IconPainter.Names)})");
            }

            if (image.FillMethod == FillMethod.Horizontal)
            {
                if (BeginScissor(UiGeometry.HorizontalFill(r, image.FillAmount)))
                {
                    IconPainter.Draw(draw, icon, r, color);
                    draw.EndScissor();
                }
            }
            else
            {
                IconPainter.Draw(draw, icon, r, color);
            }

            return;
        }

        var radius = image.CornerRadius * unit;
        var rec = new Rectangle(r.X, r.Y, r.Width, r.Height);
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                if (image.FillAmount > 0f)
                {
                    // The filled part keeps rounded ends, as a bar that grows should; no clipping needed.
                    var filled = UiGeometry.HorizontalFill(r, image.FillAmount);
                    Rounded(new Rectangle(filled.X, filled.Y, filled.Width, filled.Height), MathF.Min(radius, filled.Width / 2f), filled, color);
                }

                break;
            case FillMethod.Radial:
                Radial(r, radius, image.FillAmount, color);
                break;
            default:
                Rounded(rec, radius, r, color);
                break;
        }

        if (image.Outline > 0f)
        {
            var thick = MathF.Max(1f, image.Outline * unit);
            var inner = r.Inset(thick / 2f);
            var innerRadius = MathF.Max(0f, radius - (thick / 2f));
            draw.RectangleRoundedLines(
                new Rectangle(inner.X, inner.Y, inner.Width, inner.Height),
                UiGeometry.Roundness(innerRadius, inner),
                Segments(innerRadius),
                thick,
                ColorConvert.ToColor(image.OutlineColor, opacity));
        }
    }

    private void Rounded(Rectangle rec, float radius, PixelRect r, Color color)
    {
        var roundness = UiGeometry.Roundness(radius, r);
        if (roundness <= 0f)
        {
            draw.Rectangle(rec, color);
        }
        else
        {
            draw.RectangleRounded(rec, roundness, Segments(radius), color);
        }
    }

    /// <summary>Segments per rounded corner: enough to look round at its size, no more.</summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2.5f), 3, 14);

    private void Radial(PixelRect r, float radius, float amount, Color color)
    {
        if (amount <= 0f)
        {
            return;
        }

        var (start, end) = UiGeometry.RadialFillAngles(amount);
        var segments = Math.Max(8, (int)(amount * 64));
        if (radius >= (r.Short / 2f) - 0.5f)
        {
            // A round image: the pie is the image itself.
            draw.CircleSector(r.Center, r.Short / 2f, start, end, segments, color);
            return;
        }

        // A rectangle: a pie big enough to cover it, clipped to it.
        var cover = MathF.Sqrt((r.Width * r.Width) + (r.Height * r.Height)) / 2f + 1f;
        if (BeginScissor(r))
        {
            draw.CircleSector(r.Center, cover, start, end, segments, color);
            draw.EndScissor();
        }
    }

    /// <summary>Clips what follows to a rectangle; false (and nothing clipped) when it is too small to show anything.</summary>
    private bool BeginScissor(PixelRect r)
    {
        if (r.Width < 0.5f || r.Height < 0.5f)
        {
            return false;
        }

        draw.BeginScissor((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        return true;
    }

    private unsafe void DrawLabel(Label label, PixelRect r, float unit, float opacity)
    {
        var size = label.FontSize * unit;
        if (size < 2f)
        {
            return;
        }

        var font = _fonts.Get(label.Bold, size * _dpi);
        var spacing = size * 0.01f;
        var lineHeight = size * 1.12f;
        var lines = LinesOf(label, font, size, spacing, r.Width);
        var block = new Vector2(0f, (lines.Count * lineHeight) - (lineHeight - size));
        var top = UiGeometry.AlignText(r, block, TextAlign.Left).Y;
        var color = ColorConvert.ToColor(label.Color, opacity);
        var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(110 * opacity * label.Color.A));
        for (var i = 0; i < lines.Count; i++)
        {
            // The line's own UTF-8 copy: passing the string would have it encoded again on every call.
            fixed (byte* bytes = lines.Utf8(i))
            {
                var line = (sbyte*)bytes;
                var measured = lines.Measured(i, font, size, spacing);
                var lineRect = r with { Y = top + (i * lineHeight), Height = size };
                var at = UiGeometry.AlignText(lineRect, measured with { Y = size }, label.Align);
                if (label.Shadow)
                {
                    var offset = MathF.Max(1f, MathF.Round(size * 0.06f));
                    draw.Text(font, line, at + new Vector2(offset, offset), size, spacing, shadow);
                }

                draw.Text(font, line, at, size, spacing, color);
            }
        }
    }

    private sealed class WrapCache
    {
        private readonly List<byte[]> _utf8 = [];
        private readonly List<Vector2?> _measured = [];
        private (uint Texture, int BaseSize, nint Glyphs, float Size, float Spacing) _measuredWith;

        public string? Text { get; set; }

        public float Size { get; set; }

        public float Width { get; set; }

        public int Count { get; private set; }

        /// <summary>Line <paramref name="i"/> as zero-terminated UTF-8.</summary>
        public byte[] Utf8(int i) => _utf8[i];

        /// <summary>
        /// Line <paramref name="i"/>'s size in a font, measured again only when the line, the font or its size
        /// changes: raylib looks every character's glyph up among all of the font's, every time it measures.
        /// </summary>
        public unsafe Vector2 Measured(int i, Font font, float size, float spacing)
        {
            var with = (font.Texture.Id, font.BaseSize, (nint)font.Glyphs, size, spacing);
            if (with != _measuredWith)
            {
                _measuredWith = with;
                ForgetMeasures();
            }

            if (_measured[i] is not { } measured)
            {
                fixed (byte* bytes = _utf8[i])
                {
                    measured = Raylib.MeasureTextEx(font, (sbyte*)bytes, size, spacing);
                }

                _measured[i] = measured;
            }

            return measured;
        }

        public void SetLines(string line)
        {
            Count = 0;
            Add(line);
            ForgetMeasures();
        }

        public void SetLines(List<string> lines)
        {
            Count = 0;
            foreach (var line in lines)
            {
                Add(line);
            }

            ForgetMeasures();
        }

        private void ForgetMeasures()
        {
            for (var i = 0; i < _measured.Count; i++)
            {
                _measured[i] = null;
            }
        }

        /// <summary>Encodes a line into the buffer kept for its place, grown only when it is too short.</summary>
        private void Add(string line)
        {
            var needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
            if (Count == _utf8.Count)
            {
                _utf8.Add(new byte[Math.Max(32, needed)]);
                _measured.Add(null);
            }
            else if (_utf8[Count].Length < needed)
            {
                _utf8[Count] = new byte[needed];
            }

            var buffer = _utf8[Count];
            var written = Encoding.UTF8.GetBytes(line, buffer);
            buffer[written] = 0;
            Count++;
        }
    }

    private struct UiParts
    {
        public CanvasGroup? Group;
        public Image? Image;
        public Label? Label;
        public UIRect? Rect;
        public bool IsCanvas;
    }
}
