/*
 * Tests the inspector on the small scene that Yard builds: the tree of rows, picking by a click,
 * editing fields, and keeping a selection across a scene reload. The tests hand a world or an
 * object to Refresh, Select or SelectAt and then read Rows, Selected and Fields. The values
 * expected after an edit follow from the initial values in Gauge. The frame figures are tested
 * apart, with times fed in by hand.
 */
using System.Numerics;
using Caravan.Platform.Inspection;
using Caravan.Platform.Physics;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.Tests.Hosting;

namespace Caravan.Platform.Tests.Inspection;

public class InspectorTests
{
    private static void Yard(World w)
    {
        var cam = w.CreateObject("Camera", tag: "MainCamera");
        cam.AddComponent<Camera>();
        // Ten units up and pitched by 90 degrees, the camera looks straight down, so the crate at
        // the origin and the ghost 3 units along x lie at different points of the screen.
        cam.Position = new Vector3(0, 10, 0);
        cam.EulerAngles = new Vector3(90, 0, 0);
        var crate = w.CreateObject("Crate", tag: "loot");
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Gauge>();
        var lid = w.CreateObject("Lid", crate);
        lid.SetActive(false);
        var hidden = w.CreateObject("Ghost", crate);
        hidden.AddComponent<BoxCollider>().layer = RayLayers.Ignored;
        hidden.Position = new Vector3(3, 0, 0);
        w.CreateObject("Panel");
    }

    [Fact]
    public void The_tree_lists_every_object_depth_first_with_tag_active_flag_and_components_but_not_its_own()
    {
        var t = new TestWorld(Yard);
        // Panel plays the part of the inspector's own object, so it must be missing from the rows
        // although it is a root of the world.
        var inspector = new Inspector { Hidden = t.World.Find("Panel") };
        inspector.Refresh(t.World);

        Assert.Equal(
            new[] { "Camera #MainCamera: Camera", "Crate #loot: BoxCollider, Gauge", "  Lid (inactive)", "  Ghost: BoxCollider" },
            inspector.Rows.Select(r => r.Text()));
    }

    [Fact]
    public void A_click_selects_what_the_camera_ray_hits_on_any_layer_and_a_miss_keeps_the_selection()
    {
        var t = new TestWorld(Yard);
        var inspector = new Inspector();
        var camera = t.World.MainCamera!;
        // Projects a point half a unit above the object onto the screen, so that the ray cast from
        // there runs back through it. The ghost is a child, not a root, so it is reached from the
        // crate's position plus its offset of 3.
        Vector2 At(string name)
        {
            var p = camera.WorldToScreenPoint(t.World.Roots.Single(r => r.Name == "Crate").Position + (name == "Ghost" ? new Vector3(3, 0.5f, 0) : new Vector3(0, 0.5f, 0)));
            return new Vector2(p.X, p.Y);
        }

        Assert.True(inspector.SelectAt(t.World, At("Crate")));
        Assert.Equal("Crate", inspector.Selected!.Name);
        // Both sides are sorted, so only the set of fields matters and not the order in which the
        // inspector lists them.
        Assert.Equal(new[] { "level", "speed", "count", "on", "tint", "label", "serial" }.Order(), inspector.Fields.Where(f => f.Component is Gauge).Select(f => f.Name).Order());
        Assert.False(inspector.SelectAt(t.World, new Vector2(5, 5)));
        Assert.Equal("Crate", inspector.Selected!.Name);
        // The ghost lies on the layer that plain casts pass through: the inspector finds it all the same.
        inspector.SelectAt(t.World, At("Ghost"));
        Assert.Equal("Ghost", inspector.Selected?.Name);
    }

    [Theory]
    // field, the edit, the value after it
    [InlineData("level", "+", "10")]
    [InlineData("level", "-", "9.85")]
    [InlineData("speed", "+", "26")]
    [InlineData("count", "-", "-1")]
    [InlineData("on", "toggle", "on")]
    [InlineData("tint", "swatch", "#e64033 80")]
    [InlineData("serial", "+", "7")]
    [InlineData("label", "toggle", "\"dial\"")]
    public void Numbers_step_within_their_range_flags_toggle_colours_take_a_swatch_and_the_rest_stays(string field, string edit, string after)
    {
        var t = new TestWorld(Yard);
        var inspector = new Inspector();
        inspector.Select(t.World.Find("Crate"));
        var f = inspector.Fields.Single(x => x.Name == field);
        switch (edit)
        {
            // The level moves by 0.1: up from 9.95 would be 10.05, which its range cuts to 10, and
            // down gives 9.85. Speed has no range and goes from 25 to 26. The readonly serial
            // ignores the step.
            case "+": f.Step(+1); break;
            case "-": f.Step(-1); break;
            case "toggle": f.Toggle(); break;
            case "swatch": f.SetColour(InspectedField.Swatches[2]); break;
        }

        // A colour keeps its opacity (0x80) when it takes a swatch.
        Assert.Equal(after.Replace(" 80", "80"), f.Text());
    }

    [Fact]
    public void The_active_flag_toggles_and_the_selection_follows_the_object_into_a_reloaded_scene()
    {
        using var rig = new ReloadRig();
        var inspector = new Inspector();
        var keeper = rig.Engine.World.Find("Keeper")!;
        inspector.Select(keeper);
        inspector.ToggleActive();
        Assert.False(keeper.ActiveSelf);

        rig.Engine.ReloadScene();
        rig.Step();
        // Until this call the inspector has not seen the new world. Refresh moves the selection to
        // the new Keeper, which is active again because the scene was built afresh and the toggle
        // was made on the old object.
        inspector.Refresh(rig.Engine.World);
        Assert.NotSame(keeper, inspector.Selected);
        Assert.Equal(("Keeper", true), (inspector.Selected!.Name, inspector.Selected.ActiveSelf));
        Assert.Contains(inspector.Fields, f => f.Name == "speed" && f.Component.Owner == inspector.Selected);
    }

    [Fact]
    public void The_frame_figures_average_the_last_frames()
    {
        var figures = new FrameFigures();
        // Without any sample the rate is 0 and not the result of a division by zero.
        Assert.Equal(0, figures.FramesPerSecond);
        // The first window is filled with 0.1 seconds and the second with 0.02, which gives 1 /
        // 0.02 = 50. If the old samples still counted, the average would be 0.06 and the rate
        // about 16.7.
        for (int i = 0; i < FrameFigures.Window * 2; i++)
        {
            figures.Add(i < FrameFigures.Window ? 0.1 : 0.02, 0.004, 0.006);
        }

        Assert.Equal(50, figures.FramesPerSecond, 6);
        Assert.StartsWith("50 fps  frame 20.0 ms  update 4.0 ms  draw 6.0 ms  GC ", figures.Text());
    }
}
