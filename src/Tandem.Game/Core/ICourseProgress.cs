namespace Tandem.Game.Core;

/// <summary>
/// How far along the course the player has driven, for a failure's pay; the course keeps it, the panels read it
/// through the engine without knowing the course.
/// </summary>
public interface ICourseProgress
{
    /// <summary>
    /// The share of the course's length, start line to end point, that the player drove: the furthest point reached,
    /// counting only the road gained with the throttle open or the chain slack, not the road towed. 0 to 1.
    /// </summary>
    float DrivenShare { get; }
}
