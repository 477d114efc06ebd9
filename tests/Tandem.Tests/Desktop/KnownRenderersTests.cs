/*
 * Follows one cache slot through changes to see when its stored sphere and batch may be reused.
 * Look plays the part of the render loop: it asks the cache first, and on a miss works out both
 * values and stores them. A second Look without a change in between must therefore hit. The test
 * makes one change at a time, checks for a miss, and compares the new values with ones worked out
 * directly.
 */
using System.Numerics;
using Tandem.Desktop.Rendering;
using Tandem.Game.Assets.Meshes;
using Tandem.Platform.Colors;
using Tandem.Platform.Render;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Desktop;

/// <summary>A renderer's sphere and batch, kept while nothing of it changes, follow whatever changes it.</summary>
public class KnownRenderersTests
{
    [Fact]
    public void A_kept_sphere_and_batch_follow_a_move_of_the_renderer_or_its_parent_a_new_mesh_a_new_tint_and_another_renderer_in_its_place()
    {
        var world = new GameHarness();
        var parent = world.Create("Parent");
        var rock = world.Create("Rock");
        rock.Transform.SetParent(parent.Transform);
        var renderer = rock.AddComponent<MeshRenderer>();
        renderer.Mesh = Box(1f);
        var other = world.Create("Other").AddComponent<MeshRenderer>();
        other.Mesh = Box(3f);
        other.Transform.Position = new Vector3(50f, 0f, 0f);
        var known = new KnownRenderers();

        Assert.False(Look(known, renderer).Kept);
        Assert.True(Look(known, renderer).Kept, "a renderer that has not changed is not worked out again");
        // Order matters: the first three actions move the renderer or its parent, the last two
        // change what is drawn. The check on index below relies on that split.
        var changes = new Action[]
        {
            () => rock.Transform.LocalPosition = new Vector3(3f, 1f, -2f),
            () => parent.Transform.Position = new Vector3(-10f, 4f, 7f),
            () => parent.Transform.LocalScale = new Vector3(2f, 5f, 1f),
            () => renderer.Mesh = Box(2f),
            () => renderer.Tint = new Rgba(1f, 0f, 0f, 0.5f),
        };
        foreach (var (change, index) in changes.Select((c, i) => (c, i)))
        {
            var before = Look(known, renderer).Batch;
            change();
            // This runs before Look stores anything new. After a move the old batch still fits,
            // since mesh and tint are the same, and just the sphere is stale; a new mesh or tint
            // leaves no usable batch.
            Assert.Equal(index < 3 ? before : null, known.BatchOf(0, renderer, renderer.Mesh!));
            var seen = Look(known, renderer);
            Assert.False(seen.Kept);
            Assert.Equal(Culling.BoundingSphere(renderer.Mesh!, rock.Transform.WorldMatrix), seen.Sphere);
            Assert.Equal((renderer.Mesh!, renderer.Tint), (seen.Batch.Mesh, seen.Batch.Tint));
        }

        // Look uses slot 0 for both renderers, so the cache has to compare the renderer itself and
        // not just the position in the list.
        Assert.False(Look(known, other).Kept, "another renderer in the same place gets nothing of the one before");
        Assert.Equal(Culling.BoundingSphere(other.Mesh!, other.Transform.WorldMatrix), Look(known, other).Sphere);

        known.Forget();
        Assert.False(Look(known, other).Kept);
    }

    /// <summary>What the renderer's loop does for the first renderer of its list: the kept sphere and batch, or new ones.</summary>
    private static (bool Kept, (Vector3, float) Sphere, DrawBatch Batch) Look(KnownRenderers known, MeshRenderer r)
    {
        // The mesh must be set. Tint is not passed separately, so TryGet has to notice a changed
        // tint through the renderer.
        var mesh = r.Mesh!;
        var version = r.Transform.WorldVersion;
        if (known.TryGet(0, r, mesh, version, out var center, out var radius, out var batch))
        {
            return (true, (center, radius), batch!);
        }

        var sphere = Culling.BoundingSphere(mesh, r.Transform.WorldMatrix);
        var made = new DrawBatch(mesh, r.Tint);
        known.Keep(0, r, mesh, version, sphere.Center, sphere.Radius, made);
        return (false, sphere, made);
    }

    /// <summary>
    /// Builds a new mesh on each call, so assigning the result changes the mesh reference as well
    /// as the size.
    /// </summary>
    private static Mesh Box(float size)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(size), WorldPalette.Rock);
        return b.Build($"box{size}");
    }
}
