namespace Tandem.Game.Menu;

/// <summary>
/// How wide a line of text will draw, estimated from the advances of a plain sans-serif such as the system font the
/// renderer draws with. Good to a few percent, which is all that layout needs: centring an icon together with its
/// caption, or sizing a chip around its number.
/// </summary>
public static class TextWidth
{
    /// <summary>
    /// Fonts are drawn so that their full height, ascender to descender, is the font size: a little more than the
    /// em the advances below are measured in.
    /// </summary>
    private const float EmPerSize = 1f / 1.164f;

    /// <summary>Regular text runs about a tenth narrower than bold.</summary>
    private const float RegularToBold = 0.9f;

    /// <summary>The renderer spaces characters by a hundredth of the size.</summary>
    private const float Spacing = 0.01f;

    /// <summary>Width in the units of <paramref name="fontSize"/> (canvas units for a label).</summary>
    public static float Estimate(string text, float fontSize, bool bold)
    {
        var ems = 0f;
        foreach (var c in text)
        {
            ems += Advance(c) + (Spacing / EmPerSize);
        }

        return ems * EmPerSize * fontSize * (bold ? 1f : RegularToBold);
    }

    /// <summary>A bold character's advance in ems, by the shape it belongs with.</summary>
    private static float Advance(char c) => c switch
    {
        'i' or 'j' or 'l' or 'I' or 'J' or '|' or '\'' => 0.35f,
        ' ' or '.' or ',' or ':' or ';' or '!' => 0.38f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '/' or '\\' or '-' => 0.45f,
        'm' or 'w' or 'M' or 'W' or '%' or '@' => 1.02f,
        >= '0' and <= '9' => 0.7f,
        >= 'A' and <= 'Z' => 0.77f,
        >= 'a' and <= 'z' => 0.67f,
        _ => 0.75f,
    };
}
