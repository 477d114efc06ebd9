namespace Tandem.Platform.Physics;

/// <summary>
/// What the physics library's body carries back to us. The collision filter reads only these plain fields, so it
/// stays safe if the world is ever stepped on several threads.
/// </summary>
internal sealed class BodyTag
{
    public BodyTag(Rigidbody? rigidbody, Collider? ownCollider)
    {
        Rigidbody = rigidbody;
        OwnCollider = ownCollider;
    }

    /// <summary>The component that owns a simulated body; null for a collider's own fixed body.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>The collider of a fixed body (ground, walls, trigger volumes); null for a rigidbody's body.</summary>
    public Collider? OwnCollider { get; }

    public int Layer { get; set; }

    public int Group { get; set; }

    public bool IsTrigger { get; set; }
}
