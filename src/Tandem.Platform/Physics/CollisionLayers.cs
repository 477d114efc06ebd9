namespace Tandem.Platform.Physics;

/// <summary>
/// Which object layers collide with which (all of them, until told otherwise). Read by the collision filter during
/// the step, written by game code between steps.
/// </summary>
public sealed class CollisionLayers
{
    public const int Count = 32;

    private readonly uint[] _collidesWith = new uint[Count];

    public CollisionLayers() => Array.Fill(_collidesWith, uint.MaxValue);

    public bool Collide(int layerA, int layerB) => (_collidesWith[Wrap(layerA)] & (1u << Wrap(layerB))) != 0;

    public void Ignore(int layerA, int layerB, bool ignore = true)
    {
        var a = Wrap(layerA);
        var b = Wrap(layerB);
        if (ignore)
        {
            _collidesWith[a] &= ~(1u << b);
            _collidesWith[b] &= ~(1u << a);
        }
        else
        {
            _collidesWith[a] |= 1u << b;
            _collidesWith[b] |= 1u << a;
        }
    }

    private static int Wrap(int layer) => layer & (Count - 1);
}
