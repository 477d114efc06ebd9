namespace Tandem.Desktop.CommandLine;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>Print the level records of the data folder and exit.</summary>
    public bool ShowRecords { get; init; }

    /// <summary>A replay or run file to prove by playing it again, then exit.</summary>
    public string? VerifyPath { get; init; }

    /// <summary>The level whose best run to write to <see cref="ExportPath"/>, then exit.</summary>
    public int? ExportLevel { get; init; }

    public string? ExportPath { get; init; }

    /// <summary>A run file to prove and add as a rival, then exit.</summary>
    public string? ImportPath { get; init; }

    public string? DataDir { get; init; }

    public int Seed { get; init; } = 1;

    public bool Headless { get; init; }

    public string? ScriptPath { get; init; }

    public bool Windowed { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>A scene to open instead of the start-up scene (developer aid: "showcase").</summary>
    public string? Scene { get; init; }

    public int? Level { get; init; }

    public int? Vehicle { get; init; }

    /// <summary>With <see cref="Level"/>: 2 starts a two-player game, player 2 driving the front vehicle.</summary>
    public int Players { get; init; } = 1;

    /// <summary>Player 2's vehicle in a two-player game.</summary>
    public int? Vehicle2 { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>Print the debug log on standard output too; headless script runs always do.</summary>
    public bool Verbose { get; init; }

    public bool LogToStandardOutput => Verbose || (Headless && ScriptPath is not null);

    /// <summary>Show our own house advert at the advert placements, for demonstrations.</summary>
    public bool HouseAds { get; init; }
}
