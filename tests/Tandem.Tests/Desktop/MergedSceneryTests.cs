/*
 * Tests how DrawList gathers still renderers into scenery cells, with a GameHarness world standing
 * in for the game. Place puts copies of one shared box into the world; Collect runs a frame,
 * builds a camera frustum looking along +Z and has the DrawList gather what that camera sees. The
 * tests then read the cells, their pieces, the separately drawn batches and the triangle total. A
 * DrawList carries its cells and its count of cells made from one Collect to the next, so a test
 * about remaking has to keep using the same list.
 */
using System.Numerics;
using Tandem.Desktop.Rendering;
using Tandem.Game.Assets.Meshes;
using Tandem.Platform.Colors;
using Tandem.Platform.Render;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Desktop;

/// <summary>
/// Still scenery drawn a ground cell at a time: a cell's mesh is its renderers' triangles where they stand, in their
/// tints, drawn in its plainer look from afar; what cannot go in (see-through, or too big for a cell) is drawn on its
/// own; and only the cells whose renderers changed are made again.
/// </summary>
public class MergedSceneryTests
{
    /// <summary>
    /// Larger than the distances these tests use: the farthest prop is about 520 m from the eye.
    /// </summary>
    private const float Fog = 1000f;

    [Fact]
    public void A_cell_is_its_renderers_in_place_and_tinted_and_is_made_again_only_when_they_change()
    {
        // near and tinted stand about 11 m apart and share a cell. otherCell is some 480 m further
        // along Z and gets one of its own, which makes the two cells counted below.
        var world = new GameHarness();
        var near = Place(world, new Vector3(10f, 0f, 30f), 2f, Rgba.White);
        var tinted = Place(world, new Vector3(15f, 0f, 40f), 1f, new Rgba(0.5f, 1f, 0.25f));
        var seeThrough = Place(world, new Vector3(0f, 0f, 20f), 1f, new Rgba(1f, 1f, 1f, 0.5f));
        var otherCell = Place(world, new Vector3(20f, 0f, 520f), 1f, Rgba.White);
        var list = new DrawList();
        Collect(world, list, Vector3.Zero);

        var cell = list.Scenery.Cells.Single(c => c.Members.Any(m => m.Renderer == near));
        var (mesh, _) = Assert.Single(cell.Pieces);
        Assert.Equal(2, cell.Members.Count);
        Assert.Equal(2 * Box.TriangleCount, mesh.TriangleCount);
        // Vertices are baked in world space, scaled first and then moved, so the box's first
        // corner ends at (10, 0, 30) plus twice its own position.
        Assert.Contains(new Vector3(10f, 0f, 30f) + (Box.Positions[0] * 2f), mesh.Positions);
        // The tint multiplies the vertex colour channel by channel: (0.5, 1, 0.25) halves red,
        // keeps green and quarters blue.
        Assert.Contains(new Rgba(Box.Colors[0].R * 0.5f, Box.Colors[0].G, Box.Colors[0].B * 0.25f), mesh.Colors);
        Assert.Equal([seeThrough.Mesh], list.Transparent.Select(b => b.Mesh));
        Assert.Equal(2, list.Scenery.Count);

        (string What, Action Change, int Remade, int Cells)[] changes =
        [
            ("nothing", () => { }, 0, 2),
            ("a see-through one switched off", () => seeThrough.Enabled = false, 0, 2),
            ("a new tint", () => tinted.Tint = new Rgba(1f, 0f, 0f), 1, 2),
            ("one switched off", () => near.Enabled = false, 1, 2),
            ("the only one of a cell moved, to be drawn on its own", () => otherCell.Transform.Position += Vector3.UnitX, 0, 1),
            ("it switched off and on, still again", () =>
            {
                // Both switches happen within one change, with no frame or Collect between them.
                // The renderer looks the same afterwards, yet it counts as still again and its
                // cell is made once more.
                otherCell.Enabled = false;
                otherCell.Enabled = true;
            }, 1, 2),
        ];
        // The changes build on each other and their order matters: the last one brings back the
        // cell that the move before it emptied.
        foreach (var (what, change, remade, cells) in changes)
        {
            // Made is a running total, so only its growth over this one Collect tells how many
            // cells were made again.
            var before = list.Scenery.Made;
            change();
            Collect(world, list, Vector3.Zero);
            Assert.True(remade == list.Scenery.Made - before, $"{what}: {list.Scenery.Made - before} cells made again");
            Assert.True(cells == list.Scenery.Count, $"{what}: {list.Scenery.Count} cells");
        }
    }

    [Fact]
    public void A_cell_past_sixteen_bit_indices_comes_in_pieces_that_hold_every_triangle()
    {
        var world = new GameHarness();
        var b = new MeshBuilder();
        for (var i = 0; i < 1200; i++)
        {
            // A box is 12 triangles, so one mesh holds 14,400 and the three copies 43,200, or
            // 129,600 indices. They stand 1 m apart to land in a single cell.
            b.Box(new Vector3(i * 0.01f, 0f, 0f), new Vector3(0.01f), WorldPalette.Rock);
        }

        var big = b.Build("many-boxes");
        for (var i = 0; i < 3; i++)
        {
            var obj = world.Create("Big" + i);
            obj.Transform.Position = new Vector3(i, 0f, 40f);
            obj.AddComponent<MeshRenderer>().Mesh = big;
        }

        var list = new DrawList();
        Collect(world, list, Vector3.Zero);

        var pieces = Assert.Single(list.Scenery.Cells).Pieces;
        Assert.True(pieces.Count > 1, $"{pieces.Count} pieces");
        Assert.All(pieces, p => Assert.True(p.Near.Positions.Length <= ushort.MaxValue));
        // Counted against the source meshes, so a triangle lost or doubled where the cell is split
        // shows up here; the list's own total must agree.
        Assert.Equal(3 * big.TriangleCount, pieces.Sum(p => p.Near.TriangleCount));
        Assert.Equal(3 * big.TriangleCount, list.Triangles);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-30f, false)]
    [InlineData(-400f, true)]
    public void A_cell_far_enough_away_is_drawn_in_its_plainer_look(float eyeZ, bool far)
    {
        // The plainer look is one box (12 triangles) and the full one two (24), so the triangle
        // count alone tells which was drawn. With the tree at z = 50, the three eyes are 50, 80
        // and 450 m away, and only the last gets the plainer look.
        var world = new GameHarness();
        var plainer = new MeshBuilder();
        plainer.Box(Vector3.Zero, Vector3.One, WorldPalette.Rock);
        var detailed = new MeshBuilder();
        detailed.Box(Vector3.Zero, Vector3.One, WorldPalette.Rock);
        detailed.Box(Vector3.UnitY, Vector3.One, WorldPalette.Rock);
        var tree = world.Create("Tree");
        tree.Transform.Position = new Vector3(0f, 0f, 50f);
        tree.AddComponent<MeshRenderer>().Mesh = detailed.Build("tree", plainer.Build("tree-far"));
        var list = new DrawList();
        Collect(world, list, new Vector3(0f, 0f, eyeZ));

        var drawn = Assert.Single(list.Opaque);
        Assert.Equal(far ? 12 : 24, drawn.Mesh.TriangleCount);
        Assert.Equal(drawn.Mesh.TriangleCount, list.Triangles);
    }

    /// <summary>
    /// One mesh shared by the placed props, so differences between them come only from position,
    /// scale and tint.
    /// </summary>
    private static readonly Mesh Box = MakeBox();

    private static Mesh MakeBox()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(1f, 2f, 1f), WorldPalette.Rock, WorldPalette.Bark, WorldPalette.Leaf);
        return b.Build("box");
    }

    private static MeshRenderer Place(GameHarness world, Vector3 at, float scale, Rgba tint)
    {
        var obj = world.Create("Prop");
        obj.Transform.Position = at;
        obj.Transform.LocalScale = new Vector3(scale);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = Box;
        r.Tint = tint;
        return r;
    }

    private static void Collect(GameHarness world, DrawList list, Vector3 eye)
    {
        // A frame has to run first, so that the world has moved on since the last change before
        // the list looks at it.
        world.Frames(1);
        var view = new Frustum(GlMatrices.View(eye, Quaternion.Identity) * GlMatrices.Perspective(60f, 16f / 9f, 0.3f, 2000f));
        list.Collect(world.Engine.Renderables, view, eye, Fog, blobs: false);
    }
}
