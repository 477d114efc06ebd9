using Tandem.Game.Core;
using Tandem.Platform;

namespace Tandem.Tests.GameplayUI;

/// <summary>A course that says the player got this far, for the panels that pay by the road covered.</summary>
internal sealed class FixedCourseProgress : Component, ISingleComponent, ICourseProgress
{
    public float DrivenShare { get; set; }
}
