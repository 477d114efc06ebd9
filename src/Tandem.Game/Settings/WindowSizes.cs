namespace Tandem.Game.Settings;

/// <summary>
/// The sizes the Resolution setting goes through: the usual window sizes that fit the free part of the monitor,
/// smallest first, then fullscreen at the monitor's own mode.
/// </summary>
public static class WindowSizes
{
    private static readonly (int Width, int Height)[] Usual =
    [
        (1280, 720), (1280, 800), (1366, 768), (1440, 900), (1600, 900), (1680, 1050), (1920, 1080), (1920, 1200),
        (2560, 1440), (2560, 1600), (3200, 1800), (3840, 2160),
    ];

    /// <summary>One stop of the setting: a window of a size, or fullscreen (the size is then the monitor's).</summary>
    public readonly record struct Choice(int Width, int Height, bool Fullscreen)
    {
        public string Caption => $"{(Fullscreen ? "Fullscreen" : "Window")} {Width}×{Height}";
    }

    /// <summary>
    /// Every stop for a monitor and its free area (either unknown before the window has reported them). A screen
    /// too small for even the smallest usual size gets its free area as the one window size.
    /// </summary>
    public static IReadOnlyList<Choice> For((int Width, int Height)? monitor, (int Width, int Height)? workArea)
    {
        var room = workArea ?? monitor ?? (1920, 1080);
        var list = Usual.Where(s => s.Width <= room.Width && s.Height <= room.Height).Select(s => new Choice(s.Width, s.Height, false)).ToList();
        if (list.Count == 0)
        {
            list.Add(new Choice(room.Width, room.Height, false));
        }

        if (monitor is { } m)
        {
            list.Add(new Choice(m.Width, m.Height, true));
        }

        return list;
    }

    /// <summary>The stop after the window as it is now; a size of the player's own dragging goes to the first.</summary>
    public static Choice Next(IReadOnlyList<Choice> choices, bool fullscreen, (int Width, int Height) window)
    {
        var at = -1;
        for (var i = 0; i < choices.Count; i++)
        {
            var c = choices[i];
            if (c.Fullscreen == fullscreen && (fullscreen || (c.Width, c.Height) == window))
            {
                at = i;
            }
        }

        return choices[(at + 1) % choices.Count];
    }
}
