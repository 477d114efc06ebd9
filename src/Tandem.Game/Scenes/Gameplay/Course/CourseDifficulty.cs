namespace Tandem.Game.Scenes.Gameplay.Course;

/// <summary>
/// How hard a level's course is. Everything moves one way from level 1 to 20: longer, narrower, more and sharper
/// bends with shorter straights between them, steeper hills, trees closer to the road. The snow courses also grip less.
/// </summary>
public sealed record CourseDifficulty
{
    public const int FirstLevel = 1;
    public const int LastLevel = 20;

    /// <summary>0 on level 1, 1 on level 20.</summary>
    public required float Progress { get; init; }

    /// <summary>Metres from the start line to the end point.</summary>
    public required float Length { get; init; }

    /// <summary>Road width, metres.</summary>
    public required float Width { get; init; }

    /// <summary>Tightest bend radius, metres.</summary>
    public required float MinBendRadius { get; init; }

    /// <summary>Widest bend radius, metres.</summary>
    public required float MaxBendRadius { get; init; }

    /// <summary>Smallest and largest turn of one bend, degrees.</summary>
    public required float MinBendDegrees { get; init; }

    public required float MaxBendDegrees { get; init; }

    /// <summary>Shortest and longest straight between bends, metres.</summary>
    public required float MinStraight { get; init; }

    public required float MaxStraight { get; init; }

    /// <summary>Steepest climb or descent, as a fraction (0.1 = 10 %).</summary>
    public required float MaxGrade { get; init; }

    /// <summary>Height of the hills, metres from the valley floor to a crest.</summary>
    public required float HillHeight { get; init; }

    /// <summary>Nearest a tree stands to the road's edge, metres.</summary>
    public required float TreeClearance { get; init; }

    /// <summary>Tyre grip relative to a dry road: 1 on the green courses, less on snow.</summary>
    public required float Grip { get; init; }

    public required int CheckPoints { get; init; }

    public static CourseDifficulty For(int level, bool snow)
    {
        var t = (Math.Clamp(level, FirstLevel, LastLevel) - FirstLevel) / (float)(LastLevel - FirstLevel);
        return new CourseDifficulty
        {
            Progress = t,
            Length = Lerp(520f, 1400f, t),
            Width = Lerp(14f, 8.5f, t),
            MinBendRadius = Lerp(120f, 34f, t),
            MaxBendRadius = Lerp(220f, 75f, t),
            MinBendDegrees = Lerp(12f, 35f, t),
            MaxBendDegrees = Lerp(35f, 95f, t),
            MinStraight = Lerp(90f, 25f, t),
            MaxStraight = Lerp(170f, 70f, t),
            MaxGrade = Lerp(0.03f, 0.08f, t),
            HillHeight = Lerp(1.5f, 16f, t),
            TreeClearance = Lerp(14f, 3.5f, t),

            // Snow takes a quarter of the grip away, and a little more on the later snow levels.
            Grip = snow ? Lerp(0.78f, 0.68f, t) : 1f,
            CheckPoints = level >= 15 ? 4 : level >= 8 ? 3 : 2,
        };
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
