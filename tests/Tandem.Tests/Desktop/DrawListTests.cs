/*
 * Compares DrawList.Collect with a plain reference worked out from the registry's renderers.
 * Walked() and Blobs() both start from Seen(), which culls with the same view, camera position and
 * fog that Collect is given, so a mismatch points to the list's own bookkeeping. Two further tests
 * pin when a renderer counts as still and how often batches out of view are listed. Each test
 * keeps one DrawList through all its calls, because what is under test is the state carried from
 * one Collect to the next.
 */
using System.Numerics;
using Tandem.Desktop.Rendering;
using Tandem.Game.Assets.Meshes;
using Tandem.Platform.Colors;
using Tandem.Platform.Render;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Desktop;

/// <summary>
/// A frame's draw list, with the still renderers filed in cells, draws what walking every renderer in its order
/// would: the same batches in the same order, the same objects in each, the same blobs, whatever moves or changes.
/// (The scenery is drawn renderer by renderer here; merged by cell it has tests of its own.)
/// </summary>
public class DrawListTests
{
    private const float Fog = 300f;
    /// <summary>
    /// The camera stands at the origin and looks along +Z: a rock at z = 40 is in view, one at z =
    /// -50 is behind. The far plane at 1000 lies well past Fog, so it is the fog that cuts off
    /// distant objects.
    /// </summary>
    private static readonly Frustum View = new(GlMatrices.View(Vector3.Zero, Quaternion.Identity) * GlMatrices.Perspective(60f, 16f / 9f, 0.3f, 1000f));
    /// <summary>
    /// Shared by many renderers on purpose: batches are told apart by mesh Id and tint, and each
    /// call of Box builds a mesh of its own.
    /// </summary>
    private static readonly Mesh Rock = Box(1f);
    private static readonly Mesh Boulder = Box(3f);

    [Fact]
    public void The_list_draws_what_a_walk_of_every_renderer_would_through_moves_switches_and_new_looks()
    {
        var world = new GameHarness();
        var parent = world.Create("Parent");
        var rocks = new List<MeshRenderer>();
        for (var i = 0; i < 24; i++)
        {
            // A row ahead, beside, behind and past the fog: some cells in view, some not.
            var rock = world.Create($"Rock{i}");
            // Four columns (x = -150, -60, 30, 120) by six rows (z = -200 to 500 in steps of 140).
            // Rock 13 is in column 1 of row 3, so it stands at x = -60, z = 220, in view; rock 1
            // at z = -200 is behind.
            rock.Transform.Position = new Vector3((i % 4 * 90f) - 150f, 0f, (i / 4 * 140f) - 200f);
            if (i % 5 == 0)
            {
                // Rocks 0, 5, 10, 15 and 20 hang under the parent, so a later change can move them
                // without touching their own transforms.
                rock.Transform.SetParent(parent.Transform);
            }

            var r = rock.AddComponent<MeshRenderer>();
            r.Mesh = i % 3 == 0 ? Boulder : Rock;
            rocks.Add(r);
        }

        var list = new DrawList { MergeScenery = false };
        var registry = world.Engine.Renderables;
        (string What, Action Change)[] changes =
        [
            ("nothing", () => { }),
            ("a rock behind the camera moved far into view", () => rocks[1].Transform.Position = new Vector3(0f, 0f, 40f)),
            ("a rock in view moved behind", () => rocks[13].Transform.Position = new Vector3(0f, 0f, -50f)),
            ("the parent of some moved", () => parent.Transform.Position = new Vector3(20f, 0f, 150f)),
            ("a rock switched off", () => rocks[14].Enabled = false),
            ("its object switched off", () => rocks[15].GameObject.SetActive(false)),
            ("the rock switched on again", () => rocks[14].Enabled = true),
            ("a new tint", () => rocks[9].Tint = new Rgba(1f, 0f, 0f, 0.5f)),
            ("a new mesh", () => rocks[12].Mesh = Boulder),
            ("no shadow", () => rocks[1].CastShadows = false),
            ("a wheel put under a rock", () =>
            {
                // The rock itself is not touched, but its blob is placed with
                // BlobShadows.LowestChild, so a blob kept from before the wheel could be wrong.
                var wheel = world.Create("Wheel");
                wheel.AddComponent<MeshRenderer>().Mesh = Rock;
                wheel.Transform.SetParent(rocks[14].Transform, worldPositionStays: false);
                wheel.Transform.LocalPosition = new Vector3(0f, -2f, 0f);
            }),
            ("a rock destroyed", () => world.Engine.Destroy(rocks[10].GameObject)),
            ("a rock made in view", () =>
            {
                var made = world.Create("New");
                made.Transform.Position = new Vector3(5f, 0f, 30f);
                made.AddComponent<MeshRenderer>().Mesh = Rock;
            }),
        ];
        // Changes pile up, so their order counts: rock 14 is switched off, then on, and only then
        // given its wheel. The first entry changes nothing and checks the first filing by itself.
        foreach (var (what, change) in changes)
        {
            change();
            world.Frames(1);
            list.Collect(registry, View, Vector3.Zero, Fog, blobs: true);
            Assert.True(Walked(registry).SequenceEqual(Listed(list)), what);
            Assert.Equal(Blobs(registry), list.Blobs);
        }

        // These guard against an empty comparison: most rocks must really be filed, several
        // batches drawn, and only some cells visited. The one transparent batch is rock 9 with its
        // alpha of 0.5.
        Assert.True(list.Filed > 15, $"{list.Filed} filed");
        Assert.True(list.Opaque.Count > 1 && list.Transparent.Count == 1, "some batches drawn");
        Assert.True(list.CellsLookedInto < 15, $"{list.CellsLookedInto} cells looked into");
    }

    [Fact]
    public void A_renderer_that_moves_is_no_longer_filed_and_one_that_stays_is_filed_again_only_for_a_new_look()
    {
        var world = new GameHarness();
        var still = world.Create("Still").AddComponent<MeshRenderer>();
        still.Mesh = Rock;
        var moving = world.Create("Moving").AddComponent<MeshRenderer>();
        moving.Mesh = Rock;
        var list = new DrawList { MergeScenery = false };
        world.Frames(1);

        list.Collect(world.Engine.Renderables, View, Vector3.Zero, Fog, blobs: false);
        Assert.Equal(2, list.Filed);
        var version = world.Engine.Renderables.Version;
        moving.Transform.Position = new Vector3(0f, 0f, 10f);
        moving.Transform.Position = new Vector3(0f, 0f, 20f);
        // Two moves and a tint set to the value it already has raise Version by one in all: the
        // first move ends the stillness, the second finds it ended, and an equal tint is no
        // change.
        still.Tint = still.Tint;
        list.Collect(world.Engine.Renderables, View, Vector3.Zero, Fog, blobs: false);

        Assert.Equal(1, list.Filed);
        Assert.Equal(version + 1, world.Engine.Renderables.Version);
        Assert.True(still.IsStill);
        Assert.False(moving.IsStill);
        // A really new tint raises Version once more, yet the renderer stays still, as a look is
        // not a move.
        still.Tint = new Rgba(0f, 1f, 0f);
        Assert.Equal(version + 2, world.Engine.Renderables.Version);
        Assert.True(still.IsStill);
    }

    [Fact]
    public void Batches_out_of_view_are_listed_at_once_then_every_little_while_and_next_frame_again_when_their_uploads_ran_out()
    {
        var world = new GameHarness();
        var behind = world.Create("Behind");
        behind.Transform.Position = new Vector3(0f, 0f, -20f);
        behind.AddComponent<MeshRenderer>().Mesh = Rock;
        var ahead = world.Create("Ahead");
        ahead.Transform.Position = new Vector3(0f, 0f, 20f);
        ahead.AddComponent<MeshRenderer>().Mesh = Boulder;
        world.Frames(1);
        var list = new DrawList { MergeScenery = false };
        var listed = new List<int>();
        for (var frame = 0; frame < 70; frame++)
        {
            if (frame == 50)
            {
                // Moving even a renderer that stays in view brings the list of those out of view
                // forward to this frame.
                ahead.Transform.Position = new Vector3(0f, 0f, 30f);
            }

            list.Collect(world.Engine.Renderables, View, Vector3.Zero, Fog, blobs: false);
            if (list.OutOfView.Count > 0)
            {
                // Only the rock behind the camera may be listed; the boulder ahead is in view
                // throughout.
                Assert.Equal([Rock], list.OutOfView.Select(b => b.Mesh));
                listed.Add(frame);
            }

            if (frame == 40)
            {
                // Asked for after frame 40 has been collected, so it shows in frame 41.
                list.ListOutOfViewAgain();
            }
        }

        // Frame 0 is the first listing and 30 the regular one; 41 follows the request and 50 the
        // move. Nothing comes at 60, so the wait of 30 frames runs from the last listing and the
        // next would fall at 80, past the end of the loop.
        Assert.Equal([0, 30, 41, 50], listed);
    }

    /// <summary>Each drawn batch, in drawing order, with its tint and its objects' matrices.</summary>
    private static IEnumerable<(int Mesh, Rgba Tint, string Objects)> Listed(DrawList list) =>
        list.Opaque.Concat(list.Transparent).Select(b => (b.Mesh.Id, b.Tint, string.Join(' ', b.Transforms.ToArray())));

    /// <summary>What walking every renderer that is on, in its order, and testing each against the view draws.</summary>
    private static IEnumerable<(int Mesh, Rgba Tint, string Objects)> Walked(RenderRegistry registry)
    {
        var batches = new List<(int Mesh, Rgba Tint, List<Matrix4x4> Objects)>();
        foreach (var r in Seen(registry))
        {
            // A batch is found by mesh and tint and otherwise opened at the end, so batches stand
            // in the order their first object was seen. The comparison with Listed() is by
            // sequence and depends on that.
            var i = batches.FindIndex(b => b.Mesh == r.Mesh!.Id && b.Tint == r.Tint);
            if (i < 0)
            {
                batches.Add((r.Mesh!.Id, r.Tint, []));
                i = batches.Count - 1;
            }

            batches[i].Objects.Add(GlMatrices.ToRaylib(r.Transform.WorldMatrix));
        }

        // Opaque batches come first, then those with an alpha below 0.999, each group keeping its
        // order, to match Listed(), which joins Opaque and Transparent the same way.
        return batches.Where(b => b.Tint.A >= 0.999f).Concat(batches.Where(b => b.Tint.A < 0.999f))
            .Select(b => (b.Mesh, b.Tint, string.Join(' ', b.Objects)));
    }

    /// <summary>
    /// OfType drops the renderers for which Place gives no placement; the rest stay in registry
    /// order, which the test compares too.
    /// </summary>
    private static List<BlobQuad> Blobs(RenderRegistry registry) =>
        [.. Seen(registry).Where(r => r.CastShadows).Select(r => BlobShadows.Place(r.Mesh!, r.Transform.WorldMatrix, BlobShadows.LowestChild(r))).OfType<BlobPlacement>().Select(BlobQuad.Of)];

    /// <summary>
    /// The pattern leaves out renderers with no mesh or an empty one, which is why the callers may
    /// write r.Mesh!. Enabled is not tested here: leaving out what is switched off is left to the
    /// registry.
    /// </summary>
    private static IEnumerable<MeshRenderer> Seen(RenderRegistry registry) =>
        registry.MeshRenderers.Where(r => r.Mesh is { Indices.Length: > 0 } && Culling.IsVisible(r.Mesh, r.Transform.WorldMatrix, View, Vector3.Zero, Fog));

    private static Mesh Box(float size)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(size), WorldPalette.Rock);
        return b.Build($"box{size}");
    }
}
