/*
 * Checks what DrawList collects from a world before anything is drawn, so no graphics device is
 * needed. Each test builds a small scene in code through Scene and Mesh, calls Gather with an eye
 * position and sometimes a view frustum, and reads the resulting lists: opaque batches, sorted
 * see-through meshes, blob shadows, canvases, texts and the light. The last test checks the matrix
 * arithmetic alone against System.Numerics.
 */
using System.Numerics;
using Caravan.Host.Rendering;
using Caravan.Platform.Hosting;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Host.Tests.Rendering;

public sealed class DrawListTests
{
    /// <summary>
    /// Starts an engine whose only scene is the given delegate and returns its world. The delegate
    /// has run by the time this returns, so variables it assigns can be read afterwards.
    /// </summary>
    private static World Scene(Action<World> build)
    {
        var engine = new Engine(new EngineOptions { Catalogue = new SceneCatalogue().Add(0, new CodeSceneSource("t", build)), SaveEachFrame = false });
        engine.Start(0);
        return engine.World;
    }

    /// <summary>
    /// Adds a mesh object at a world position, even under a parent: the batch test puts both root
    /// and body at x = 7 and expects 7, not 14. Returns the component so a caller can set one more
    /// field on it.
    /// </summary>
    private static MeshShape Mesh(World w, string name, Vector3 at, PrimitiveShape shape, Colour colour, SceneObject? parent = null)
    {
        var o = w.CreateObject(name, parent);
        o.Position = at;
        var m = o.AddComponent<MeshShape>();
        m.shape = shape;
        m.colour = colour;
        return m;
    }

    [Fact]
    public void Meshes_of_one_shape_and_colour_share_a_batch_and_the_batches_hold_their_world_matrices()
    {
        var world = Scene(w =>
        {
            // 300 meshes but only three pairs of shape and colour: red sphere, white sphere and
            // red cube.
            for (int i = 0; i < 100; i++)
            {
                var root = w.CreateObject("Monster");
                root.Position = new Vector3(i, 0f, 0f);
                Mesh(w, "body", new Vector3(i, 1f, 0f), PrimitiveShape.Sphere, new Colour(1f, 0f, 0f), root);
                Mesh(w, "eye", new Vector3(i, 2f, 0f), PrimitiveShape.Sphere, Colour.White, root);
                Mesh(w, "foot", new Vector3(i, 0f, 0f), PrimitiveShape.Cube, new Colour(1f, 0f, 0f), root);
            }
        });
        var list = new DrawList();
        list.Gather(world, Vector3.Zero);
        // Batches with nothing in them are passed over, so the count covers only those that would
        // be drawn.
        var used = list.Batches.Where(b => b.Count > 0).ToList();
        Assert.Equal(3, used.Count);
        Assert.All(used, b => Assert.Equal(100, b.Count));
        // Green tells the red sphere (0) from the white one.
        var body = used.Single(b => b.Key.Shape == PrimitiveShape.Sphere && b.Key.G == 0);
        // The matrices are stored transposed, so they are turned back before Translation is read.
        // Index 7 is the eighth monster: instances keep the order in which the objects were made.
        Assert.Equal(new Vector3(7f, 1f, 0f), Matrix4x4.Transpose(body.Transforms[7]).Translation);
    }

    [Fact]
    public void See_through_meshes_are_drawn_farthest_first_and_inactive_or_invisible_ones_not_at_all()
    {
        var world = Scene(w =>
        {
            // A mesh counts as see-through by its opacity or, like "middle", by the alpha of its
            // colour. They are made out of depth order so that only sorting can give 9, 5, 2.
            Mesh(w, "near", new Vector3(0f, 0f, 2f), PrimitiveShape.Cube, Colour.White).opacity = 0.5f;
            Mesh(w, "far", new Vector3(0f, 0f, 9f), PrimitiveShape.Cube, Colour.White).opacity = 0.5f;
            Mesh(w, "middle", new Vector3(0f, 0f, 5f), PrimitiveShape.Cube, Colour.White.WithAlpha(0.4f));
            Mesh(w, "gone", new Vector3(0f, 0f, 1f), PrimitiveShape.Cube, Colour.White).opacity = 0f;
            var hidden = w.CreateObject("hidden");
            hidden.SetActive(false);
            Mesh(w, "under hidden", Vector3.Zero, PrimitiveShape.Cube, Colour.White, hidden);
            Mesh(w, "disabled", Vector3.Zero, PrimitiveShape.Cube, Colour.White).Enabled = false;
        });
        var list = new DrawList();
        list.Gather(world, Vector3.Zero);
        // Blending needs the farther surface drawn first; distances are taken from the eye at the
        // origin.
        Assert.Equal(new[] { 9f, 5f, 2f }, list.Transparent.Select(t => Matrix4x4.Transpose(t.NativeWorld).Translation.Z));
        // The hidden and the disabled mesh are opaque white, so they would show up in this count
        // if they were gathered.
        Assert.Equal(0, list.OpaqueCount);
    }

    [Fact]
    public void Blob_shadows_lie_on_the_ground_under_their_mesh_and_fade_with_height()
    {
        var world = Scene(w =>
        {
            Mesh(w, "low", new Vector3(1f, 0.5f, 3f), PrimitiveShape.Sphere, Colour.White).blobShadow = true;
            Mesh(w, "high", new Vector3(-1f, 4f, 3f), PrimitiveShape.Sphere, Colour.White).blobShadow = true;
            Mesh(w, "none", new Vector3(0f, 0.5f, 0f), PrimitiveShape.Sphere, Colour.White);
        });
        var list = new DrawList();
        list.Gather(world, Vector3.Zero);
        Assert.Equal(2, list.Shadows.Count);
        // The shadow takes x and z from the mesh and its height from the ground, whatever the
        // mesh's own y.
        Assert.Equal(new Vector3(1f, DrawList.GroundHeight, 3f), list.Shadows[0].Centre);
        // Shadows keep creation order here: index 0 is the mesh at height 0.5, index 1 the one at
        // height 4.
        Assert.True(list.Shadows[0].Strength > list.Shadows[1].Strength);
    }

    [Fact]
    public void Canvases_come_in_sort_order_and_texts_carry_the_opacity_of_groups_above_them()
    {
        var world = Scene(w =>
        {
            // Made in the opposite order to their sort order, so creation order alone would fail
            // the test.
            var top = w.CreateObject("top");
            top.AddComponent<Canvas>().sortOrder = 5;
            var bottom = w.CreateObject("bottom");
            bottom.AddComponent<Canvas>().sortOrder = -1;
            var group = w.CreateObject("group");
            group.AddComponent<OpacityGroup>().alpha = 0.25f;
            var label = w.CreateObject("label", group);
            label.AddComponent<WorldText>().text = "12";
            var flat = w.CreateObject("flat", group);
            // A text scaled to nothing cannot be seen and must be dropped; Assert.Single below
            // fails if it stays.
            flat.LocalScale = Vector3.Zero;
            flat.AddComponent<WorldText>().text = "hidden";
        });
        var list = new DrawList();
        list.Gather(world, Vector3.Zero);
        Assert.Equal(new[] { "bottom", "top" }, list.Canvases.Select(c => c.Canvas.Owner.Name));
        // The label has no opacity of its own set, so the 0.25 is that of the group above it.
        Assert.Equal(0.25f, Assert.Single(list.Texts).Alpha);
    }

    [Fact]
    public void The_first_enabled_light_on_an_active_object_lights_the_scene_along_its_forward()
    {
        Light? sun = null;
        var world = Scene(w =>
        {
            // Two lights that must be skipped come before the sun and a usable one after it, so
            // neither "the first of all" nor "the last usable" would pick the right one.
            var off = w.CreateObject("off");
            off.SetActive(false);
            off.AddComponent<Light>();
            w.CreateObject("disabled").AddComponent<Light>().Enabled = false;
            var o = w.CreateObject("sun");
            o.EulerAngles = new Vector3(90f, 0f, 0f);
            sun = o.AddComponent<Light>();
            sun.colour = new Colour(1f, 0.5f, 0.25f);
            sun.intensity = 0.8f;
            w.CreateObject("second").AddComponent<Light>();
        });
        var list = new DrawList();
        list.Gather(world, Vector3.Zero);

        Assert.Same(sun, list.Light);
        var light = SceneLight.Of(list.Light);
        Assert.True(Vector3.Distance(-Axes.Up, light.Direction) < 1e-5f, $"pitched 90 degrees the light shines down, not along {light.Direction}");
        // The light's colour is multiplied by its intensity: 1, 0.5 and 0.25 times 0.8 give 0.8,
        // 0.4 and 0.2.
        Assert.True(Vector3.Distance(new Vector3(0.8f, 0.4f, 0.2f), light.Colour) < 1e-5f, $"colour {light.Colour}");
        // A Light sets direction and colour; the ambient from the sky stays that of the default.
        Assert.Equal(SceneLight.Default.SkyAmbient, light.SkyAmbient);
    }

    [Fact]
    public void A_scene_without_a_light_is_lit_by_the_default_sun()
    {
        var list = new DrawList();
        list.Gather(Scene(w => w.CreateObject("lamp post").AddComponent<MeshShape>()), Vector3.Zero);

        Assert.Null(list.Light);
        // Of accepts null and answers with the default, so a caller can pass the list's light on
        // unchecked.
        Assert.Equal(SceneLight.Default, SceneLight.Of(list.Light));
    }

    [Fact]
    public void Meshes_outside_the_view_are_left_out_but_keep_their_blob_shadows()
    {
        var world = Scene(w =>
        {
            // One mesh in view and one behind the eye, both with shadows: a shadow on the ground
            // can be visible when the mesh casting it is not, so culling must not drop it.
            Mesh(w, "ahead", new Vector3(0f, 0.5f, 5f), PrimitiveShape.Sphere, Colour.White).blobShadow = true;
            Mesh(w, "behind", new Vector3(0f, 0.5f, -5f), PrimitiveShape.Sphere, Colour.White).blobShadow = true;
            Mesh(w, "behind, see-through", new Vector3(0f, 0.5f, -6f), PrimitiveShape.Cube, Colour.White).opacity = 0.5f;
            // Its centre is out of view, its edge is not.
            Mesh(w, "wide", new Vector3(-4f, 0f, 2f), PrimitiveShape.Cube, Colour.White).Owner.LocalScale = new Vector3(6f, 1f, 1f);
        });
        var eye = new Vector3(0f, 0.5f, 0f);
        var frustum = new ViewFrustum(Matrix4x4.CreateLookAtLeftHanded(eye, new Vector3(0f, 0.5f, 1f), Axes.Up) * ClipSpace.Projection(50f, 1f, 0.3f, 100f));
        var list = new DrawList();
        list.Gather(world, eye, frustum);

        // "ahead" and "wide" remain; the two meshes behind the eye are counted as out of view, the
        // see-through one included.
        Assert.Equal(2, list.OpaqueCount);
        Assert.Empty(list.Transparent);
        Assert.Equal(2, list.OutOfViewCount);
        Assert.Equal(2, list.Shadows.Count);
    }

    [Fact]
    public void Round_meshes_small_on_the_screen_are_drawn_coarser_and_others_at_full_detail()
    {
        var world = Scene(w =>
        {
            // Each ball has a colour of its own, which keeps them in separate batches and lets the
            // test tell the batches apart, as batches carry no object names.
            Mesh(w, "near ball", new Vector3(0f, 0f, 3f), PrimitiveShape.Sphere, new Colour(1f, 0f, 0f));
            Mesh(w, "far ball", new Vector3(0f, 0f, 15f), PrimitiveShape.Sphere, new Colour(0f, 1f, 0f));
            Mesh(w, "distant ball", new Vector3(0f, 0f, 90f), PrimitiveShape.Sphere, new Colour(0f, 0f, 1f));
            Mesh(w, "far box", new Vector3(0f, 0f, 90f), PrimitiveShape.Cube, Colour.White);
        });
        // 90 degrees on 540 pixels: a unit sphere (radius 0.5) shows 45 pixels in radius at depth 3, 9 at 15, 1.5 at 90.
        var frustum = new ViewFrustum(Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, Vector3.UnitZ, Axes.Up) * ClipSpace.Projection(90f, 1f, 0.3f, 100f), 540f);
        var list = new DrawList();
        list.Gather(world, Vector3.Zero, frustum);

        // The white box has green and blue as well, so it is recognised by shape before the
        // colours are asked.
        var details = list.Batches.Where(b => b.Count > 0).ToDictionary(b => b.Key.Shape == PrimitiveShape.Cube ? "box" : b.Key.G > 0 ? "far" : b.Key.B > 0 ? "distant" : "near", b => b.Key.Detail);
        // Level 0 is the finest: 45 pixels in radius keep it, 9 give level 1 and 1.5 give level 2.
        // The box is as distant as the last ball but stays at 0, since only round shapes have
        // coarser levels.
        Assert.Equal(new Dictionary<string, byte> { ["near"] = 0, ["far"] = 1, ["distant"] = 2, ["box"] = 0 }, details);
    }

    /// <summary>
    /// Covers the identity, a negative scale, which mirrors, and a zero scale, which flattens an
    /// axis.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f)]
    [InlineData(2f, 0.5f, -3f, 30f, 45f, 200f)]
    [InlineData(0f, 4f, 1f, -90f, 10f, 0f)]
    public void An_objects_local_matrix_is_its_scale_times_its_rotation_times_its_translation(float sx, float sy, float sz, float yaw, float pitch, float roll)
    {
        var scale = new Vector3(sx, sy, sz);
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f);
        var position = new Vector3(1.5f, -2f, 7f);
        // With row vectors the leftmost factor acts first: scale, then rotate, then move.
        var expected = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        var actual = DrawList.LocalMatrix(scale, rotation, position);
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                Assert.Equal(expected[r, c], actual[r, c], 6);
            }
        }
    }
}
