/*
 * Turns a direction, or in At a pair of points with world Y as up, into a quaternion by building
 * three perpendicular axes and converting them as a rotation matrix.
 */
using System.Numerics;

namespace Tandem.Desktop.Showcase;

/// <summary>Rotations that point an object's forward (+Z) axis somewhere.</summary>
public static class LookRotation
{
    public static Quaternion Toward(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // With forward parallel to up the cross product vanishes, so X stands in as the right
        // axis.
        r = r.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion At(Vector3 from, Vector3 target) => Toward(target - from, Vector3.UnitY);
}
