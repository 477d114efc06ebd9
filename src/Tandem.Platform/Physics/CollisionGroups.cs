namespace Tandem.Platform.Physics;

/// <summary>Collision groups: bodies that share one never collide with each other (a chain and the two it joins).</summary>
public static class CollisionGroups
{
    private static int _next = 1 << 20;

    /// <summary>A group no other caller has; unique across every engine of the process, which costs nothing.</summary>
    public static int Next() => Interlocked.Increment(ref _next);
}
