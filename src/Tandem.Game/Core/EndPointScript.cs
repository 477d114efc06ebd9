using System.Collections;
using Tandem.Platform;

namespace Tandem.Game.Core;

/// <summary>The fireworks over the finish gate of a completed level.</summary>
public sealed class EndPointScript : Component
{
    /// <summary>Seconds a fireworks copy lives; at most this long's worth of copies exist at once.</summary>
    public const float FireworksLifetime = 2f;

    /// <summary>Seconds between two launches.</summary>
    public const float LaunchInterval = 0.1f;

    /// <summary>Its direct children mark, in order, where the fireworks go off.</summary>
    public GameObject? blastobj;

    public ObjectTemplate? _FireWorksTemplate;

    /// <summary>A timed sequence; the level controller runs it as its own.</summary>
    public IEnumerator waitforblast()
    {
        if (blastobj is null || _FireWorksTemplate is null)
        {
            yield break;
        }

        var places = blastobj.Transform.Children.ToArray();
        foreach (var place in places)
        {
            if (place.GameObject.IsAlive)
            {
                var copy = Engine.Instantiate(_FireWorksTemplate, place.Position, place.Rotation);
                Engine.Destroy(copy, FireworksLifetime);
            }

            yield return new WaitForSeconds(LaunchInterval);
        }
    }
}
