namespace Tandem.Platform.Vehicles.Bike;

/// <summary>
/// How a rider works throttle and brake to ride at a speed. Throttle and brake come in by how far the bike is from
/// the speed, as an acceleration it asks for, never snapping from full throttle to full brake: either one, snapped
/// on leaned over in a bend, swings the bike about its tyres' contact points, and a computer rider doing that several
/// times a second set its bike weaving. The speed the road ahead allows jumps about a little as the bike passes the
/// path's corners, so a self-driving rider also eases towards it rather than chasing every jump.
/// </summary>
internal sealed class RiderThrottle
{
    /// <summary>Acceleration asked for per m/s short of the speed, 1/s.</summary>
    private const float ThrottleResponse = 3f;

    /// <summary>Deceleration asked for per m/s over the speed, 1/s: firmer, so a speed limit holds downhill.</summary>
    private const float BrakeResponse = 4f;

    /// <summary>How far under the speed the rider aims, m/s, so that it settles under it rather than around it.</summary>
    private const float Margin = 0.03f;

    /// <summary>Fastest rise of the eased road speed, m/s².</summary>
    private const float EaseUp = 2.5f;

    /// <summary>
    /// Fastest fall of the eased road speed, m/s²: above the braking the road speed is planned with, so that the rider
    /// is never late for a bend.
    /// </summary>
    private const float EaseDown = 6f;

    private float _eased = float.NaN;

    /// <summary>The speed the road allows, eased; the first call after <see cref="Reset"/> takes it as it is.</summary>
    public float Ease(float roadSpeed, float dt)
    {
        _eased = float.IsNaN(_eased) ? roadSpeed : _eased + Math.Clamp(roadSpeed - _eased, -EaseDown * dt, EaseUp * dt);
        return _eased;
    }

    /// <summary>Forgets the eased speed, for when the rider has not been riding by the road for a while.</summary>
    public void Reset() => _eased = float.NaN;

    /// <summary>Throttle and brake, 0..1, for a bike of a mass and forces to go from one speed to another, m/s.</summary>
    public static (float Throttle, float Brake) Hold(float speed, float target, float mass, float engineForce, float brakeForce)
    {
        var error = target - Margin - speed;
        var acceleration = error * (error >= 0f ? ThrottleResponse : BrakeResponse);
        var throttle = Math.Clamp(acceleration * mass / Math.Max(1f, engineForce), 0f, 1f);
        var brake = Math.Clamp(-acceleration * mass / Math.Max(1f, brakeForce), 0f, 1f);
        return (throttle, brake);
    }
}
