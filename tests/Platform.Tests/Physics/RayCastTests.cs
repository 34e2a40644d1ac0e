/*
 * Casts rays at colliders in small worlds and compares distance, normal and object with values
 * worked out by hand. Most tests pass TestWorld a setup delegate, which has run by the time the
 * constructor returns, keep the objects it makes in captured variables or find them by name, then
 * cast through World.Colliders. Stack, AddShape and CameraAbove build the scenes, and the shared
 * Down and Across rays both aim at the origin, where most shapes stand. The content test instead
 * starts an Engine on a scene read from JSON.
 */
using System.Numerics;
using Caravan.Platform.Content;
using Caravan.Platform.Hosting;
using Caravan.Platform.Physics;
using Caravan.Platform.Prefs;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.Tests.Content;

namespace Caravan.Platform.Tests.Physics;

public class RayCastTests
{
    /// <summary>
    /// Both rays start 10 units out and aim at the origin, so a surface half a unit from it is met
    /// at distance 9.5.
    /// </summary>
    private static readonly Ray Down = new(new Vector3(0, 10, 0), -Axes.Up);
    private static readonly Ray Across = new(new Vector3(-10, 0, 0), Vector3.UnitX);

    /// <summary>
    /// The distances follow from solids reaching 0.5 above the origin: 10 - 0.5 = 9.5 from above,
    /// and 9.75 from the side where the surface is 0.25 from the axis at mid-height, as on the
    /// capsule and the cone. NaN marks a shape the side ray must miss: the plane lies flat at y = 0
    /// and that ray runs along it. The case of a name matters, because AddShape sends the
    /// lower-case ones to the dedicated colliders.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Shapes => new()
    {
        // shape, distance from above, distance from the side, side normal x, side normal y
        { "box", 9.5f, 9.5f, -1f, 0f },
        { "sphere", 9.5f, 9.5f, -1f, 0f },
        { "capsule", 9.5f, 9.75f, -1f, 0f },
        { "Cube", 9.5f, 9.5f, -1f, 0f },
        { "Sphere", 9.5f, 9.5f, -1f, 0f },
        { "Cylinder", 9.5f, 9.5f, -1f, 0f },
        { "Capsule", 9.5f, 9.75f, -1f, 0f },
        // The cone's side leans in by half a unit per unit of height: its normal tilts up.
        { "Cone", 9.5f, 9.75f, -0.894427f, 0.447214f },
        { "Plane", 10f, float.NaN, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_is_hit_where_its_mesh_is_drawn(string shape, float fromAbove, float fromSide, float normalX, float normalY)
    {
        var t = new TestWorld(w => AddShape(w.CreateObject("Thing"), shape));
        var colliders = t.World.Colliders;

        Assert.True(colliders.Raycast(Down, out var top));
        Assert.Equal(fromAbove, top.Distance, 4);
        Assert.Equal(new Vector3(0, 10 - fromAbove, 0), top.Point);
        Assert.Equal(Axes.Up, top.Normal);
        Assert.Equal("Thing", top.Object.Name);

        if (float.IsNaN(fromSide))
        {
            Assert.False(colliders.Raycast(Across, out _));
            return;
        }

        Assert.True(colliders.Raycast(Across, out var side));
        Assert.Equal(fromSide, side.Distance, 4);
        Assert.Equal(normalX, side.Normal.X, 4);
        Assert.Equal(normalY, side.Normal.Y, 4);
    }

    [Fact]
    public void A_shape_moves_turns_and_stretches_with_its_object()
    {
        var t = new TestWorld(w =>
        {
            var o = w.CreateObject("Plank");
            o.AddComponent<BoxCollider>();
            o.Position = new Vector3(0, 0, 3);
            o.LocalScale = new Vector3(4, 1, 1);
            o.EulerAngles = new Vector3(0, 90, 0); // the 4-unit length now runs along z
        });
        var colliders = t.World.Colliders;

        // The turned plank covers z from 1 to 5 and x from -0.5 to 0.5. A ray down at z = 4.9
        // meets the top after 10 - 0.5 = 9.5, one at x = 0.6 passes beside it, and one from z =
        // -10 meets the near end after 11.
        Assert.True(colliders.Raycast(new Ray(new Vector3(0, 10, 4.9f), -Axes.Up), out var hit));
        Assert.Equal(9.5f, hit.Distance, 4);
        Assert.False(colliders.Raycast(new Ray(new Vector3(0.6f, 10, 3), -Axes.Up), out _));
        Assert.True(colliders.Raycast(new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), out hit));
        Assert.Equal(11f, hit.Distance, 4);
        Assert.Equal(-1f, hit.Normal.Z, 4);
    }

    [Fact]
    public void Hits_come_nearest_first_within_the_distance_asked()
    {
        var t = new TestWorld(w =>
        {
            // The heights are out of order on purpose of the check: neither creation order nor its
            // reverse gives the expected 4, 2, 0.
            foreach (var y in new[] { 0f, 4f, 2f })
            {
                var o = w.CreateObject($"At{y}");
                o.Position = new Vector3(0, y, 0);
                o.AddComponent<SphereCollider>();
            }
        });
        var hits = new List<RayHit>();

        Assert.Equal(3, t.World.Colliders.RaycastAll(Down, hits));
        Assert.Equal(new[] { "At4", "At2", "At0" }, hits.Select(h => h.Object.Name));
        Assert.True(t.World.Colliders.Raycast(Down, out var nearest));
        Assert.Equal("At4", nearest.Object.Name);

        hits.Clear();
        // The sphere tops lie at 4.5, 2.5 and 0.5, so the hits are 5.5, 7.5 and 9.5 away: a limit
        // of 8 keeps two of them and a limit of 5 keeps none.
        Assert.Equal(2, t.World.Colliders.RaycastAll(Down, hits, maxDistance: 8f));
        Assert.False(t.World.Colliders.Raycast(Down, out _, maxDistance: 5f));
    }

    [Fact]
    public void Casts_allocate_nothing_once_the_result_list_has_room()
    {
        var t = new TestWorld(w =>
        {
            CameraAbove(w);
            for (int i = 0; i < 20; i++)
            {
                // The boxes sit 0.1 apart from y = -5 to y = -3.1, all on the downward ray, so one
                // RaycastAll has 20 hits to report.
                Stack(w, $"Box{i}", i * 0.1f - 5f).AddComponent<Body>();
            }
        });
        var colliders = t.World.Colliders;
        // Room for 32 hits covers the 20 expected, so the list need not grow while allocations are
        // counted.
        var hits = new List<RayHit>(32);
        var centre = new Vector2(t.Engine.Screen.Width / 2f, t.Engine.Screen.Height / 2f);
        // A cast before the count starts keeps whatever a first RaycastAll allocates once out of
        // the measurement.
        colliders.RaycastAll(Down, hits);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Clearing in each round means the count checked after the loop comes from the last
            // RaycastAll alone.
            hits.Clear();
            colliders.RaycastAll(Down, hits);
            colliders.Raycast(Down, out _);
            colliders.ScreenRaycast(centre, out _);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(20, hits.Count);
    }

    [Fact]
    public void Disabled_inactive_ignored_and_destroyed_colliders_let_the_ray_through()
    {
        SceneObject? disabled = null, inactive = null, ignored = null, destroyed = null, floor = null;
        var t = new TestWorld(w =>
        {
            // The four boxes at 8, 6, 4 and 2 stand between the ray's start at y = 10 and the
            // floor, so one that failed to let the ray through would be reported in the floor's
            // place.
            disabled = Stack(w, "Disabled", 8);
            inactive = Stack(w, "Inactive", 6);
            ignored = Stack(w, "Ignored", 4);
            destroyed = Stack(w, "Destroyed", 2);
            floor = Stack(w, "Floor", 0);
        });
        disabled!.GetComponent<Collider>()!.Enabled = false;
        inactive!.SetActive(false);
        ignored!.GetComponent<Collider>()!.layer = RayLayers.Ignored;
        t.World.Destroy(destroyed!);
        // A frame runs after the destruction and before the casts and the count, which therefore
        // see the world once it has settled.
        t.Step();

        Assert.True(t.World.Colliders.Raycast(Down, out var hit));
        Assert.Same(floor, hit.Object);
        // A mask of the Ignored layer alone finds the box the default mask passed over: its
        // collider is still live, and its layer is what kept it out.
        Assert.True(t.World.Colliders.Raycast(Down, out hit, layerMask: 1 << RayLayers.Ignored));
        Assert.Same(ignored, hit.Object);
        // Five colliders were made and one destroyed; the disabled, inactive and ignored ones
        // still count.
        Assert.Equal(4, t.World.Colliders.Count);
    }

    [Fact]
    public void A_child_collider_of_a_body_reports_the_body_and_a_ray_from_inside_misses()
    {
        SceneObject? body = null, arm = null;
        var t = new TestWorld(w =>
        {
            body = w.CreateObject("Body");
            body.AddComponent<Body>();
            arm = w.CreateObject("Arm", body);
            arm.AddComponent<SphereCollider>();
        });

        Assert.True(t.World.Colliders.Raycast(Down, out var hit));
        // The hit names the parent that carries the Body as its object, while the collider's owner
        // remains the child that holds the sphere.
        Assert.Same(body, hit.Object);
        Assert.Same(arm, hit.Collider.Owner);
        // This ray starts at the sphere's centre and crosses the surface only on its way out,
        // which is no hit.
        Assert.False(t.World.Colliders.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out _));
    }

    [Fact]
    public void A_screen_cast_goes_from_the_main_camera_through_the_screen_point()
    {
        var t = new TestWorld(w =>
        {
            CameraAbove(w);
            // Moved to z = 2, the box covers z from 1.5 to 2.5, so the ray through the middle of
            // the screen, straight down to the origin, passes it by.
            Stack(w, "Target", 0).Position = new Vector3(0, 0, 2);
        });
        var screen = t.Engine.Screen;
        var target = t.World.Find("Target")!;
        var onScreen = t.World.MainCamera!.WorldToScreenPoint(target.Position + Axes.Up * 0.5f);

        // Screen y grows upward: a point towards +z lands above the middle. A cast with y flipped
        // would go to negative z and miss the target.
        Assert.True(onScreen.Y > screen.Height / 2f);
        Assert.True(t.World.Colliders.ScreenRaycast(new Vector2(onScreen.X, onScreen.Y), out var hit));
        Assert.Same(target, hit.Object);
        Assert.False(t.World.Colliders.ScreenRaycast(new Vector2(screen.Width / 2f, screen.Height / 2f), out _));
    }

    [Fact]
    public void Colliders_are_read_from_content_with_their_flag_layer_and_shape()
    {
        using var folder = new ContentFolder();
        folder.Write("scenes/yard.json", """
            { 'name': 'yard', 'objects': [
              { 'name': 'Crate', 'components': [
                { 'type': 'BoxCollider', 'enabled': false, 'fields': { 'center': [0, 1, 0], 'size': [2, 2, 2], 'layer': 1 } },
                { 'type': 'CapsuleCollider', 'fields': { 'radius': 0.5, 'height': 3, 'axis': 'Z' } },
                { 'type': 'Body' } ] } ] }
            """);
        // The scene is registered under index 0, the one Start(0) is asked for below.
        var catalogue = new SceneCatalogue().Add(0, new ContentSceneSource(folder.Library.LoadScene("scenes/yard.json")));
        var engine = new Engine(new EngineOptions { Catalogue = catalogue, Prefs = new MemoryPreferences(), Log = new Platform.Diagnostics.DebugLog(echoWarningsToStderr: false) });
        engine.Start(0);
        var crate = engine.World.Find("Crate")!;

        var box = crate.GetComponent<BoxCollider>()!;
        Assert.Equal((false, 1, new Vector3(0, 1, 0), new Vector3(2)), (box.Enabled, box.layer, box.center, box.size));
        // The capsule is 3 long on z, so its end is at z = -1.5 and the hit is 8.5 away. Had the
        // axis been ignored and the capsule lain across the ray, its 0.5 radius would give 9.5.
        Assert.True(engine.World.Colliders.Raycast(new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), out var hit));
        Assert.Equal((8.5f, (Collider)crate.GetComponent<CapsuleCollider>()!), (hit.Distance, hit.Collider));
    }

    /// <summary>A main camera 10 units above the origin looking straight down: screen up is +z.</summary>
    private static void CameraAbove(World w)
    {
        var cam = w.CreateObject("Camera", tag: "MainCamera");
        cam.AddComponent<Camera>();
        cam.Position = new Vector3(0, 10, 0);
        cam.EulerAngles = new Vector3(90, 0, 0);
    }

    /// <summary>
    /// Puts a box on the vertical line x = z = 0, the path of the Down ray, and returns the object
    /// so that a caller can move it, add to it or keep it.
    /// </summary>
    private static SceneObject Stack(World w, string name, float y)
    {
        var o = w.CreateObject(name);
        o.Position = new Vector3(0, y, 0);
        o.AddComponent<BoxCollider>();
        return o;
    }

    private static void AddShape(SceneObject o, string shape)
    {
        switch (shape)
        {
            case "box":
                o.AddComponent<BoxCollider>();
                break;
            case "sphere":
                o.AddComponent<SphereCollider>();
                break;
            case "capsule":
                o.AddComponent<CapsuleCollider>();
                break;
            default:
                // Enum.Parse is case-sensitive and throws on an unknown name, so a misspelled row
                // fails here instead of testing the wrong shape. The shape is chosen before the
                // ShapeCollider joins the object.
                o.AddComponent<MeshShape>().shape = Enum.Parse<PrimitiveShape>(shape);
                o.AddComponent<ShapeCollider>();
                break;
        }
    }
}
