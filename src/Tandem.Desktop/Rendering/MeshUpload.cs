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
        FreeMemoryCopy(ref mesh);
        return mesh;
    }

    /// <summary>
    /// Drops raylib's own copy of the vertices once the driver has its buffers: drawing reads only those, and the
    /// game keeps the mesh itself. Under software rendering the driver's buffers live in memory too, so the copy
    /// doubled what every uploaded mesh cost.
    /// </summary>
    private static unsafe void FreeMemoryCopy(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        Raylib.MemFree(mesh.Indices);
        Raylib.MemFree(mesh.TexCoords);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
        mesh.Indices = null;
        mesh.TexCoords = null;
    }
}
