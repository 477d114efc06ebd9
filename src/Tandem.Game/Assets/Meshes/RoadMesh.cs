using System.Numerics;
using Tandem.Platform.Colors;
using Tandem.Platform.Render;

namespace Tandem.Game.Assets.Meshes;

/// <summary>How a road ribbon looks across its width.</summary>
public sealed record RoadStyle(float Width = 10f, float Shoulder = 1.6f, float LineWidth = 0.25f, float DashLength = 3f, float DashGap = 4f)
{
    public Rgba Surface { get; init; } = WorldPalette.Asphalt;

    public Rgba Edge { get; init; } = WorldPalette.RoadLine;

    public Rgba Dash { get; init; } = WorldPalette.RoadDash;

    public Rgba ShoulderColor { get; init; } = WorldPalette.Shoulder;
}

/// <summary>
/// A road ribbon laid along a path of centre points: asphalt with edge lines, a dashed centre line and
/// shoulders that slope down into the ground. Long roads come back as several meshes (16-bit indices), and as a
/// mesh for every <c>pieceLength</c> metres when one is given, so that a renderer can leave out what it cannot see.
/// Each piece's far look is its asphalt and shoulders without the paint, whose lines a few metres off the camera's
/// height narrow to under a pixel long before the fog.
/// </summary>
public static class RoadMesh
{
    public static IReadOnlyList<Mesh> Build(IReadOnlyList<Vector3> path, RoadStyle? style = null, string name = "road", float pieceLength = float.PositiveInfinity)
    {
        if (path.Count < 2)
        {
            throw new ArgumentException("A road needs at least two points.", nameof(path));
        }

        style ??= new RoadStyle();
        var rights = new Vector3[path.Count];
        var distances = new float[path.Count];
        for (var i = 0; i < path.Count; i++)
        {
            var forward = path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)];
            forward.Y = 0;
            forward = forward.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(forward);
            rights[i] = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
            distances[i] = i == 0 ? 0 : distances[i - 1] + Vector3.Distance(path[i - 1], path[i]);
        }

        var meshes = new List<Mesh>();
        var builder = new MeshBuilder();
        var far = new MeshBuilder();
        const int VerticesPerSegment = 8 * 6;
        var pieceStart = 0f;
        for (var i = 0; i + 1 < path.Count; i++)
        {
            if (!builder.HasRoomFor(VerticesPerSegment) || distances[i] - pieceStart >= pieceLength)
            {
                meshes.Add(builder.Build($"{name}{meshes.Count}", far.Build($"{name}{meshes.Count}-far")));
                builder = new MeshBuilder();
                far = new MeshBuilder();
                pieceStart = distances[i];
            }

            Segment(builder, style, path[i], path[i + 1], rights[i], rights[i + 1], distances[i], paint: true);
            Segment(far, style, path[i], path[i + 1], rights[i], rights[i + 1], distances[i], paint: false);
        }

        meshes.Add(builder.Build($"{name}{meshes.Count}", far.Build($"{name}{meshes.Count}-far")));
        return meshes;
    }

    private static void Segment(MeshBuilder b, RoadStyle s, Vector3 p0, Vector3 p1, Vector3 r0, Vector3 r1, float distance, bool paint)
    {
        var half = s.Width / 2f;
        var lift = new Vector3(0, 0.02f, 0);
        var paintLift = new Vector3(0, 0.035f, 0);

        // Strip across the road between offsets a and b (metres right of the centre line).
        void Strip(float a, float bOffset, Rgba color, Vector3 up)
        {
            b.Quad(p0 + (r0 * a) + up, p1 + (r1 * a) + up, p1 + (r1 * bOffset) + up, p0 + (r0 * bOffset) + up, color);
        }

        Strip(-half, half, s.Surface, lift);
        if (paint)
        {
            Paint();
        }

        var drop = new Vector3(0, -0.35f, 0);
        b.Quad(p0 - (r0 * half) + lift, p0 - (r0 * (half + s.Shoulder)) + drop, p1 - (r1 * (half + s.Shoulder)) + drop, p1 - (r1 * half) + lift, s.ShoulderColor);
        b.Quad(p0 + (r0 * half) + lift, p1 + (r1 * half) + lift, p1 + (r1 * (half + s.Shoulder)) + drop, p0 + (r0 * (half + s.Shoulder)) + drop, s.ShoulderColor);

        void Paint()
        {
            Strip(-half + 0.3f, -half + 0.3f + s.LineWidth, s.Edge, paintLift);
            Strip(half - 0.3f - s.LineWidth, half - 0.3f, s.Edge, paintLift);

            // The dash pattern runs on the distance along the road, so it does not depend on how the path was sampled.
            var period = s.DashLength + s.DashGap;
            if (distance % period < s.DashLength)
            {
                Strip(-s.LineWidth / 2f, s.LineWidth / 2f, s.Dash, paintLift);
            }
        }
    }
}
