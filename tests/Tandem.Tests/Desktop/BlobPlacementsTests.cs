/*
 * Checks that BlobPlacements, which keeps a blob's placement between calls, gives the same answer
 * as working it out afresh. Each test asks one instance again and again while it moves the caster,
 * its parent, its mesh or its wheels. Expected goes straight to BlobShadows, so a stale kept value
 * shows as a difference.
 */
using System.Numerics;
using Tandem.Desktop.Rendering;
using Tandem.Game.Assets.Meshes;
using Tandem.Platform.Render;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Desktop;

/// <summary>A caster's blob, kept while it stands still, follows whatever moves it.</summary>
public class BlobPlacementsTests
{
    [Fact]
    public void A_still_casters_blob_follows_a_move_of_its_own_or_of_its_parent_and_a_new_mesh()
    {
        var world = new GameHarness();
        var parent = world.Create("Parent");
        var rock = world.Create("Rock");
        rock.Transform.SetParent(parent.Transform);
        var renderer = rock.AddComponent<MeshRenderer>();
        renderer.Mesh = Box(1f);
        var placements = new BlobPlacements();

        // The first call fills the kept value that the later steps must see replaced.
        Assert.Equal(Expected(renderer), placements.Of(renderer));
        rock.Transform.LocalPosition = new Vector3(3f, 1f, -2f);
        Assert.Equal(Expected(renderer), placements.Of(renderer));
        // The rock's local position stays the same here; its world matrix changes through the
        // parent.
        parent.Transform.Position = new Vector3(-10f, 4f, 7f);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        Assert.Equal(Expected(renderer), placements.Of(renderer));
        renderer.Mesh = Box(2f);
        Assert.Equal(Expected(renderer), placements.Of(renderer));
        // Asked twice with no change between, so the kept answer is checked as well as the new
        // one.
        Assert.Equal(Expected(renderer), placements.Of(renderer));

        renderer.CastShadows = false;
        // A renderer that casts no shadow has no blob, even with a placement kept from before.
        Assert.Null(placements.Of(renderer));
    }

    [Fact]
    public void A_body_on_wheels_keeps_its_blob_under_the_wheels_as_they_move()
    {
        var world = new GameHarness();
        var body = world.Create("Body");
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = Box(1f);
        body.Transform.Position = new Vector3(0f, 2f, 0f);
        var wheel = world.Create("Wheel");
        wheel.Transform.SetParent(body.Transform);
        wheel.AddComponent<MeshRenderer>().Mesh = Box(0.5f);
        var placements = new BlobPlacements();

        wheel.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var high = placements.Of(renderer)!.Value.Center.Y;
        // The body stays still and the wheel drops from -1 to -1.5, so the blob must sink by 0.5.
        wheel.Transform.LocalPosition = new Vector3(0f, -1.5f, 0f);
        var low = placements.Of(renderer)!.Value.Center.Y;

        Assert.Equal(0.5f, high - low, 3);
        Assert.Equal(Expected(renderer), placements.Of(renderer));
    }

    /// <summary>
    /// Worked out anew at each call from the mesh, the world matrix and the lowest child.
    /// </summary>
    private static BlobPlacement? Expected(MeshRenderer r) =>
        BlobShadows.Place(r.Mesh!, r.Transform.WorldMatrix, BlobShadows.LowestChild(r));

    private static Mesh Box(float size)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(size), WorldPalette.Rock);
        return b.Build($"box{size}");
    }
}
