namespace Tandem.Game.Core;

/// <summary>
/// How far along the course the player has come, for a failure's pay; the course keeps it, the panels read it
/// through the engine without knowing the course.
/// </summary>
public interface ICourseProgress
{
    /// <summary>The furthest share of the course's length, start line to end point, that the player's vehicle reached: 0 to 1.</summary>
    float ReachedShare { get; }
}
