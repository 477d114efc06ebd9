using System.Numerics;
using Jitter2.Dynamics;

namespace Tandem.Platform.Physics;

/// <summary>Fixed colliders put in the world before they come on, for a scene that is built over frames.</summary>
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<Collider, Ahead> _ahead = [];
    private readonly List<Collider> _abandoned = [];

    /// <summary>
    /// Files a fixed collider's shapes into the world now, where its object stands, though the collider is not on
    /// yet: the frame that switches it on then only claims them. The library sorts thousands of road and ground
    /// triangles into its broad-phase tree in tens of milliseconds, too long for one frame. Until it is claimed the
    /// body counts as a trigger, which nothing collides with or hits; one whose collider is destroyed, or whose
    /// scene is neither loaded nor being built, is taken out again at the next step.
    /// </summary>
    internal void AddAhead(Collider c)
    {
        if (!c.AlwaysFixed || c.IsBound || _ahead.ContainsKey(c))
        {
            return;
        }

        var (position, rotation, scale) = (c.Transform.Position, c.Transform.Rotation, c.Transform.LossyScale);
        if (MakeFixedBody(c, scale, position, rotation) is not { } body)
        {
            return;
        }

        ((BodyTag)body.Tag!).IsTrigger = true;
        _ahead[c] = new Ahead(body, position, rotation, scale);
    }

    /// <summary>The body made ahead for a collider coming on where it was made; false when it has to make its own.</summary>
    private bool TryClaimAhead(Collider c, Vector3 scale, Vector3 position, Quaternion rotation, out RigidBody body)
    {
        body = null!;
        if (!_ahead.Remove(c, out var ahead))
        {
            return false;
        }

        if (ahead.Scale != scale || ahead.Position != position || ahead.Rotation != rotation)
        {
            _world.Remove(ahead.Body);
            return false;
        }

        body = ahead.Body;
        body.Friction = c.Friction;
        var tag = (BodyTag)body.Tag!;
        tag.IsTrigger = c.IsTrigger;
        tag.Layer = c.GameObject.Layer;
        return true;
    }

    private void DropAbandonedAhead()
    {
        foreach (var (c, ahead) in _ahead)
        {
            var scene = c.GameObject?.Scene;
            if (c.IsDestroyed || scene is null || (!scene.IsLoaded && Engine.Scenes.BackgroundLoad?.Scene != scene))
            {
                _world.Remove(ahead.Body);
                _abandoned.Add(c);
            }
        }

        foreach (var c in _abandoned)
        {
            _ahead.Remove(c);
        }

        _abandoned.Clear();
    }

    private readonly record struct Ahead(RigidBody Body, Vector3 Position, Quaternion Rotation, Vector3 Scale);
}
