using System.Numerics;

namespace Tandem.Platform.Vehicles.Bike;

/// <summary>
/// One part of a rider's body (torso, head, an arm, a leg): its size and mass, its pose on the bike, and where it
/// hangs from the torso when the rider goes limp.
/// </summary>
public sealed class RiderPart : Component
{
    /// <summary>Full extents of the part, metres (its collider and its stand-in mesh).</summary>
    public Vector3 Size { get; set; } = new(0.2f);

    public float Mass { get; set; } = 5f;

    /// <summary>Where the part joins the torso, in the part's own frame; unused for the torso itself.</summary>
    public Vector3 JointAnchor { get; set; }

    public bool IsTorso { get; set; }

    /// <summary>The part's pose on the bike, in the rider's frame, that the animation works from.</summary>
    public Vector3 RestPosition { get; set; }

    public Quaternion RestRotation { get; set; } = Quaternion.Identity;
}
