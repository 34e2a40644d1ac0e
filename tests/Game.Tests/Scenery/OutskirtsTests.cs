/*
 * Tests scenery that repeats endlessly around the view: each piece moves by whole tiles to the
 * copy nearest the point the camera looks at, and is hidden while that copy lies in the playfield.
 * Scene builds a small world through the engine and runs one frame, so the first placement is done
 * when it returns. The tests then move the camera and run a frame before they read positions
 * again. ViewFocus, which finds the point looked at, is also tested alone.
 */
using System.Numerics;
using Caravan.Game.Scenery;
using Caravan.Platform.Hosting;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;

namespace Caravan.Game.Tests.Scenery;

public sealed class OutskirtsTests
{
    private const float Tile = 100f;

    /// <summary>A camera looking straight down at <paramref name="over"/>, a ground plane, and outskirts with a tree at (10, 0, 10) and a rock at (60, 0, 90).</summary>
    private static (Engine Engine, SceneObject Camera, SceneObject Ground, SceneObject Tree, SceneObject Rock) Scene()
    {
        // Filled in by the scene's build action, which runs only once the engine loads scene 1;
        // until then they are null.
        SceneObject camera = null!, ground = null!, tree = null!, rock = null!;
        var catalogue = new SceneCatalogue().Add(1, new CodeSceneSource("outskirts", w =>
        {
            camera = w.CreateObject("Main Camera", tag: "MainCamera");
            camera.AddComponent<Camera>();
            camera.Position = new Vector3(0f, 20f, 0f);
            camera.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            ground = w.CreateObject("Ground");
            var outskirts = w.CreateObject("Outskirts");
            tree = w.CreateObject("Tree", outskirts);
            tree.Position = new Vector3(10f, 0f, 10f);
            rock = w.CreateObject("Rock", outskirts);
            rock.Position = new Vector3(60f, 0f, 90f);
            var o = outskirts.AddComponent<Outskirts>();
            o.ground = ground;
            o.tileSize = Tile;
            o.playfieldMin = new Vector2(-30f, -30f);
            o.playfieldMax = new Vector2(30f, 30f);
        }));
        var engine = new Engine(new EngineOptions { Catalogue = catalogue, SaveEachFrame = false });
        engine.Start(1);
        engine.RunFrame(0.1f);
        return (engine, camera, ground, tree, rock);
    }

    [Fact]
    public void Scenery_inside_the_playfield_is_hidden_and_each_piece_stands_at_its_copy_nearest_the_view()
    {
        var (engine, camera, ground, tree, rock) = Scene();
        Assert.False(tree.ActiveSelf);
        Assert.True(rock.ActiveSelf);
        // Nearest to 0, the rock's X of 60 becomes 60 - 100 = -40 and its Z of 90 becomes -10. Z
        // lies within the playfield but X is beyond -30, so the rock stays visible.
        Assert.Equal(new Vector3(-40f, 0f, -10f), rock.Position);

        camera.Position = new Vector3(-645f, 20f, 1233f);
        engine.RunFrame(0.1f);
        Assert.True(tree.ActiveSelf);
        // For X the copies at -690 and -590 are 45 and 55 units from -645, so -690 wins; for Z,
        // 1210 is 23 units from 1233.
        Assert.Equal(new Vector3(-690f, 0f, 1210f), tree.Position);
        Assert.Equal(new Vector3(-640f, 0f, 1190f), rock.Position);
        Assert.True(Vector3.Distance(new Vector3(-645f, 0f, 1233f), ground.Position) < 1e-3f, $"the ground is at {ground.Position}");

        // Back near the middle the tree's nearest copy is (10, 10) again, so hiding has to work
        // after a piece has been shown.
        camera.Position = new Vector3(5f, 20f, 0f);
        engine.RunFrame(0.1f);
        Assert.False(tree.ActiveSelf);
    }

    /// <summary>
    /// The second case looks down at 40 degrees: from height 20 the view reaches 20 * 0.766 / 0.643
    /// = 23.84 units ahead, to Z 27.84. A level view never meets the ground, so the point below the
    /// camera stands in for it.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f, 3f, 4f)]
    [InlineData(0f, -0.6427876f, 0.7660444f, 3f, 4f + 20f * 0.7660444f / 0.6427876f)]
    [InlineData(0f, 0f, 1f, 3f, 4f)]
    public void The_view_meets_the_ground_ahead_of_a_tilted_camera_and_below_a_level_one(float fx, float fy, float fz, float x, float z)
    {
        var focus = Outskirts.ViewFocus(new Vector3(3f, 20f, 4f), new Vector3(fx, fy, fz));
        Assert.Equal(x, focus.X, 3);
        // The focus is a point on the ground plane, so its Y holds the world Z.
        Assert.Equal(z, focus.Y, 3);
    }
}
