using Tandem.Platform.Colors;

namespace Tandem.Game.Records;

/// <summary>How a medal shows: its colour and its name, so that it reads without the colour too.</summary>
public static class MedalLook
{
    public static Rgba Color(Medal medal) => medal switch
    {
        Medal.Gold => new Rgba(1f, 0.78f, 0.24f),
        Medal.Silver => new Rgba(0.78f, 0.82f, 0.88f),
        Medal.Bronze => new Rgba(0.8f, 0.52f, 0.3f),
        _ => Rgba.Transparent,
    };

    /// <summary>The medal's name as the panels print it ("GOLD"), empty for none.</summary>
    public static string Name(Medal medal) => medal == Medal.None ? string.Empty : medal.ToString().ToUpperInvariant();

    /// <summary>The medal's name in a line of text ("Gold"), empty for none.</summary>
    public static string Title(Medal medal) => medal == Medal.None ? string.Empty : medal.ToString();

    /// <summary>The one letter on a level cell's badge.</summary>
    public static string Letter(Medal medal) => medal == Medal.None ? string.Empty : medal.ToString()[..1];

    /// <summary>The medal's name in the records listing and on the command line: gold, silver, bronze or none.</summary>
    public static string Word(Medal medal) => medal.ToString().ToLowerInvariant();
}
