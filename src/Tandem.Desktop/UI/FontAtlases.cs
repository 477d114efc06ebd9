using Raylib_cs;

namespace Tandem.Desktop.UI;

/// <summary>
/// The glyphs of each face and size rasterised ahead on a worker thread, while the window opens and the first
/// screens draw: raylib's glyph and atlas making is plain CPU work (stb_truetype) that touches no GL, and a large
/// title size takes longer than a whole frame. Only the upload of a finished atlas is left to the main thread. A
/// size asked for before the worker has reached it is made on the spot.
/// </summary>
internal sealed unsafe class FontAtlases : IDisposable
{
    /// <summary>
    /// What the worker makes, in order: what the start-up splash shows (its title and line), then what the menu's
    /// main page shows. Other sizes are made when first asked for; making all of them ahead would hold tens of
    /// megabytes of atlases that most runs never draw from.
    /// </summary>
    private static readonly (bool Bold, int Size)[] WarmOrder =
        [(true, 150), (false, 38), (true, 38), (false, 24), (true, 48), (true, 96), (true, 14), (true, 18)];

    private readonly Dictionary<(bool Bold, int Size), Slot> _slots = [];
    private readonly Task<FontFiles> _files;
    private readonly Task _warming;
    private volatile bool _stopping;

    public FontAtlases(Task<FontFiles> files, IEnumerable<int> sizes)
    {
        _files = files;
        foreach (var size in sizes)
        {
            _slots[(false, size)] = new Slot();
            _slots[(true, size)] = new Slot();
        }

        _warming = Task.Run(WarmUp);
    }

    /// <summary>
    /// The font of a face at a ladder size, its atlas uploaded; the built-in font where the face has no file or the
    /// file cannot be read. Main thread only.
    /// </summary>
    public Font Load(bool bold, int size, string path)
    {
        if (!_slots.TryGetValue((bold, size), out var slot))
        {
            slot = new Slot();
            _slots[(bold, size)] = slot;
        }

        if (slot.TryClaim())
        {
            slot.Finish(Rasterise(path, size));
        }

        slot.Done.Task.Wait();
        var made = slot.Take();
        if (made.Glyphs is null)
        {
            return Raylib.GetFontDefault();
        }

        var font = new Font
        {
            BaseSize = size,
            GlyphCount = made.Count,
            GlyphPadding = Padding,
            Glyphs = made.Glyphs,
            Recs = made.Recs,
            Texture = Raylib.LoadTextureFromImage(made.Atlas),
        };
        Raylib.UnloadImage(made.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose()
    {
        _stopping = true;
        _warming.Wait();
        foreach (var slot in _slots.Values)
        {
            if (slot.Done.Task.IsCompleted)
            {
                slot.Take().Free();
            }
        }
    }

    /// <summary>Raylib's own padding around each glyph in the atlas.</summary>
    private const int Padding = 4;

    private void WarmUp()
    {
        var files = _files.GetAwaiter().GetResult();
        foreach (var (bold, size) in WarmOrder)
        {
            if (_stopping)
            {
                return;
            }

            var path = bold ? files.Bold : files.Regular;
            if (path is not null && _slots.TryGetValue((bold, size), out var slot) && slot.TryClaim())
            {
                slot.Finish(Rasterise(path, size));
            }
        }
    }

    private static Rasterised Rasterise(string path, int size)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return default;
        }

        var codepoints = TextCharacters.Codepoints;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs is null)
            {
                return default;
            }

            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            CropToGlyphs(ref atlas, new ReadOnlySpan<Rectangle>(recs, codepoints.Length));

            // Text is drawn from the atlas alone; the glyphs' own bitmaps would only take up memory.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }

            return new Rasterised(glyphs, recs, atlas, codepoints.Length);
        }
    }

    /// <summary>
    /// Cuts off the empty rows below the last glyph. Raylib makes the atlas a square of a power of two, which leaves
    /// up to half of it blank (the title sizes' 2048 × 2048 hold glyphs in their top 900–1400 rows): the texture is
    /// kept for the whole run, so those rows were some 12 MB of memory, or video memory, spent on nothing. The glyphs'
    /// places are counted from the top, so they stand as they are.
    /// </summary>
    internal static void CropToGlyphs(ref Image atlas, ReadOnlySpan<Rectangle> places)
    {
        var bottom = 0f;
        foreach (var place in places)
        {
            bottom = MathF.Max(bottom, place.Y + place.Height);
        }

        var height = Math.Min(atlas.Height, (int)MathF.Ceiling(bottom) + Padding);
        if (height < atlas.Height)
        {
            Raylib.ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, height));
        }
    }

    private readonly struct Rasterised(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public Image Atlas { get; } = atlas;

        public int Count { get; } = count;

        public void Free()
        {
            if (Glyphs is null)
            {
                return;
            }

            Raylib.UnloadImage(Atlas);
            Raylib.UnloadFontData(Glyphs, Count);
            Raylib.MemFree(Recs);
        }
    }

    /// <summary>One face and size: claimed by whoever makes it first, then handed over once.</summary>
    private sealed class Slot
    {
        private int _claimed;
        private Rasterised _made;

        public TaskCompletionSource Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public bool TryClaim() => Interlocked.Exchange(ref _claimed, 1) == 0;

        public void Finish(Rasterised made)
        {
            _made = made;
            Done.SetResult();
        }

        public Rasterised Take()
        {
            var made = _made;
            _made = default;
            return made;
        }
    }
}
