using System.Numerics;
using Raylib_cs;
using GameMesh = Tandem.Platform.Render.Mesh;

namespace Tandem.Desktop.Rendering;

/// <summary>Copies a generated mesh into raylib's form and onto the GPU.</summary>
internal static class MeshUpload
{
    public static Mesh Upload(GameMesh source, bool withTexCoords = false)
    {
        var mesh = new Mesh(source.Positions.Length, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        if (withTexCoords)
        {
            mesh.AllocTexCoords();
        }

        source.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        source.Indices.CopyTo(mesh.IndicesAs<ushort>());
        var colors = mesh.ColorsAs<Color>();
        for (var i = 0; i < source.Colors.Length; i++)
        {
            colors[i] = ColorConvert.ToColor(source.Colors[i]);
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
