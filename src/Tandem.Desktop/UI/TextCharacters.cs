namespace Tandem.Desktop.UI;

/// <summary>The characters the fonts are loaded with: ASCII, Latin-1 and the symbols the game's texts use.</summary>
public static class TextCharacters
{
    private static readonly int[] Symbols =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
        0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2713, 0x2715, 0x25B6, 0x266A,
    ];

    public static int[] Codepoints { get; } = Build();

    private static int[] Build()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange(Symbols);
        return [.. list];
    }
}
