using System.Numerics;

namespace Tandem.Platform.Vehicles.Chain;

/// <summary>Where the joints of a chain go when it is made, and how a link is turned to lie between two of them.</summary>
internal static class ChainLayout
{
    /// <summary>
    /// The joint points of a chain of <paramref name="count"/> links, from <paramref name="start"/> to
    /// <paramref name="end"/>, every <paramref name="linkLength"/> apart. A chain longer than the gap is laid as an
    /// even arc bowing out towards <paramref name="side"/> at the anchors' height, so that every inner joint starts
    /// with the same small bend; gravity drapes it on the floor.
    /// </summary>
    public static Vector3[] Lay(Vector3 start, Vector3 end, Vector3 side, int count, float linkLength)
    {
        var points = new Vector3[count + 1];
        var gap = Vector3.Distance(start, end);
        var along = gap > 1e-4f ? (end - start) / gap : Vector3.UnitZ;
        if (gap >= count * linkLength * 0.999f)
        {
            // As far apart as the chain is long, or further: straight from the start.
            for (var i = 0; i <= count; i++)
            {
                points[i] = start + (along * (i * linkLength));
            }

            return points;
        }

        var bow = side - (along * Vector3.Dot(side, along));
        bow = bow.LengthSquared() < 1e-6f ? Vector3.Cross(along, Vector3.UnitY) : Vector3.Normalize(bow);

        // Half the arc's angle x: the chord of N equal links on a circle is L sin x / sin(x / N); find x for the gap.
        float low = 1e-4f, high = MathF.PI - 1e-4f;
        for (var k = 0; k < 40; k++)
        {
            var x = (low + high) / 2f;
            var chord = linkLength * MathF.Sin(x) / MathF.Sin(x / count);
            (low, high) = chord > gap ? (x, high) : (low, x);
        }

        var halfAngle = (low + high) / 2f;
        var radius = linkLength / (2f * MathF.Sin(halfAngle / count));
        var centre = ((start + end) / 2f) - (bow * (radius * MathF.Cos(halfAngle)));
        for (var i = 0; i <= count; i++)
        {
            var a = -halfAngle + (i * 2f * halfAngle / count);
            points[i] = centre + (radius * ((MathF.Sin(a) * along) + (MathF.Cos(a) * bow)));
        }

        points[0] = start;
        points[count] = end;
        return points;
    }

    /// <summary>A rotation that turns +Z onto <paramref name="forward"/> without roll.</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}
