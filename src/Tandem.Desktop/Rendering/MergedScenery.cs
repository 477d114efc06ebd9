using System.Numerics;
using Tandem.Platform.Colors;
using Tandem.Platform.Render;
using GameMesh = Tandem.Platform.Render.Mesh;

namespace Tandem.Desktop.Rendering;

/// <summary>
/// The still, opaque scenery of the loaded scenes (a course's ground, road, trees, rocks and posts) put together by
/// ground cell into one mesh a cell, in world space with each renderer's tint in its colours, and a plainer one of
/// the same cell for when it is far, made of the meshes' <see cref="GameMesh.Far"/> looks. A frame then draws a cell
/// in one call where it made a call for each ground patch and each kind of prop. A cell's meshes are made again only
/// when the renderers in it change, so filing the scenery anew (a renderer coming on elsewhere) costs no more than
/// comparing lists.
/// </summary>
internal sealed class MergedScenery
{
    /// <summary>A ground patch's width: a view of a course takes in a few dozen cells.</summary>
    public const float CellSize = 100f;

    /// <summary>
    /// Renderers whose mesh reaches further than this from its centre are drawn on their own: a cell holding one
    /// would be drawn wherever any of it can be seen.
    /// </summary>
    public const float LargestMerged = 80f;

    /// <summary>
    /// A cell whose nearest point is at least this far from the eye is drawn with its plainer mesh: a 5 m tree there
    /// stands some 30 pixels tall at 720 lines, and the sides taken off a trunk or a tier are under a pixel wide.
    /// </summary>
    public const float FarFrom = 100f;

    private const int MaxVertices = ushort.MaxValue;

    private readonly Dictionary<(int X, int Z), Cell> _cells = [];
    private readonly List<(int X, int Z)> _emptied = [];

    /// <summary>Cells with scenery in them.</summary>
    public int Count => _cells.Count;

    /// <summary>How many times a cell's meshes have been made, first or again.</summary>
    public int Made { get; private set; }

    /// <summary>The cells with their pieces, each piece its mesh and its far look.</summary>
    public Dictionary<(int X, int Z), Cell>.ValueCollection Cells => _cells.Values;

    /// <summary>Whether a still renderer's look can go into its cell's mesh.</summary>
    public static bool CanMerge(MeshRenderer renderer, float radius) => renderer.Tint.A >= 0.999f && radius <= LargestMerged;

    public void BeginFiling()
    {
        foreach (var cell in _cells.Values)
        {
            cell.Filing.Clear();
            cell.FilingOrder = int.MaxValue;
        }
    }

    /// <summary>Puts a still renderer's look into the cell its bounding sphere's centre lies in.</summary>
    public void File(MeshRenderer renderer, GameMesh mesh, in Matrix4x4 world, Vector3 center, int order)
    {
        var key = ((int)MathF.Floor(center.X / CellSize), (int)MathF.Floor(center.Z / CellSize));
        if (!_cells.TryGetValue(key, out var cell))
        {
            cell = new Cell($"scenery{key.Item1}_{key.Item2}");
            _cells[key] = cell;
        }

        cell.Filing.Add(new Member(renderer, mesh, renderer.Tint, world));
        cell.FilingOrder = Math.Min(cell.FilingOrder, order);
    }

    /// <summary>Makes the meshes of the cells whose renderers changed and drops the cells left empty.</summary>
    public void EndFiling()
    {
        _emptied.Clear();
        foreach (var (key, cell) in _cells)
        {
            if (cell.Filing.Count == 0)
            {
                _emptied.Add(key);
            }
            else if (!cell.Filing.SequenceEqual(cell.Members))
            {
                cell.Order = cell.FilingOrder;
                (cell.Members, cell.Filing) = (cell.Filing, cell.Members);
                cell.Make();
                Made++;
            }
            else
            {
                cell.Order = cell.FilingOrder;
            }
        }

        foreach (var key in _emptied)
        {
            _cells.Remove(key);
        }
    }

    /// <summary>A renderer's look as it went into a cell; where it stands among all renderers is the cell's, not its.</summary>
    internal readonly record struct Member(MeshRenderer Renderer, GameMesh Mesh, Rgba Tint, Matrix4x4 World);

    /// <summary>One cell's scenery: its pieces (more than one only past 16-bit indices), the first order among its renderers.</summary>
    internal sealed class Cell(string name)
    {
        public List<Member> Members { get; set; } = [];

        public List<Member> Filing { get; set; } = [];

        public List<(GameMesh Near, GameMesh? Far)> Pieces { get; } = [];

        /// <summary>Where the first renderer of the cell stands among all, the place the cell is drawn in.</summary>
        public int Order { get; set; }

        public int FilingOrder { get; set; }

        /// <summary>
        /// Makes the cell's meshes from its members: each piece's size is counted first and its arrays made at that
        /// size, so that a course's cells leave no garbage of grown lists behind the loading screen.
        /// </summary>
        public void Make()
        {
            Pieces.Clear();
            var anyFar = false;
            foreach (var m in Members)
            {
                anyFar |= m.Mesh.Far is not null;
            }

            var first = 0;
            var (nearSize, farSize) = (default(Size), default(Size));
            for (var i = 0; i < Members.Count; i++)
            {
                var mesh = Members[i].Mesh;
                var (near, far) = (nearSize.With(mesh), farSize.With(mesh.Far ?? mesh));
                if (i > first && (near.Vertices > MaxVertices || (anyFar && far.Vertices > MaxVertices)))
                {
                    AddPiece(first, i, nearSize, anyFar ? farSize : null);
                    first = i;
                    (near, far) = (default(Size).With(mesh), default(Size).With(mesh.Far ?? mesh));
                }

                (nearSize, farSize) = (near, far);
            }

            AddPiece(first, Members.Count, nearSize, anyFar ? farSize : null);
        }

        private void AddPiece(int from, int to, Size near, Size? far)
        {
            if (to <= from)
            {
                return;
            }

            var index = Pieces.Count;
            Pieces.Add((Put(from, to, near, $"{name}-{index}", farLook: false), far is { } f ? Put(from, to, f, $"{name}-{index}-far", farLook: true) : null));
        }

        /// <summary>Members <paramref name="from"/> up to <paramref name="to"/> one after another in world space, each in its tint.</summary>
        private GameMesh Put(int from, int to, Size size, string meshName, bool farLook)
        {
            var positions = new Vector3[size.Vertices];
            var normals = new Vector3[size.Vertices];
            var colors = new Rgba[size.Vertices];
            var indices = new ushort[size.Indices];
            var (v, k) = (0, 0);
            for (var m = from; m < to; m++)
            {
                var (_, near, tint, world) = Members[m];
                var mesh = farLook ? near.Far ?? near : near;

                // Normals as the shader turns them for a drawn mesh: by the inverse transpose of its model matrix.
                var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
                var first = v;
                for (var i = 0; i < mesh.Positions.Length; i++, v++)
                {
                    positions[v] = Vector3.Transform(mesh.Positions[i], world);
                    var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                    normals[v] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : n;
                    var c = mesh.Colors[i];
                    colors[v] = new Rgba(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
                }

                foreach (var index in mesh.Indices)
                {
                    indices[k++] = (ushort)(first + index);
                }
            }

            return new GameMesh(meshName, positions, normals, colors, indices);
        }
    }

    /// <summary>The vertices and indices of meshes put one after another.</summary>
    private readonly record struct Size(int Vertices, int Indices)
    {
        public Size With(GameMesh mesh) => new(Vertices + mesh.Positions.Length, Indices + mesh.Indices.Length);
    }
}
