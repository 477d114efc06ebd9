namespace Tandem.Platform.Prefs;

/// <summary>One stored value: either an integer or a string, never both, so a key keeps the type it was written with.</summary>
internal readonly struct PreferenceValue
{
    private PreferenceValue(PreferenceKind kind, int intValue, string? textValue)
    {
        Kind = kind;
        IntValue = intValue;
        TextValue = textValue;
    }

    public PreferenceKind Kind { get; }

    public int IntValue { get; }

    public string? TextValue { get; }

    public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, value, null);

    public static PreferenceValue OfString(string value) => new(PreferenceKind.String, 0, value);
}

/// <summary>The type tag stored with every key; the numbers are written to disk and must not change.</summary>
internal enum PreferenceKind
{
    Int = 0,
    String = 1,
}
