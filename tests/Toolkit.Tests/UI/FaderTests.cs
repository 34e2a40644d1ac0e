/*
 * Checks how Fader changes the opacity of an object's mesh over time, at once through setAlpha,
 * and when its callbacks run. Tests build an object with a red, opaque mesh through Scene, start a
 * fade, step frames of 0.25 seconds and read the mesh colour. The static and the instance forms
 * differ in when they first write to the mesh, which is why some checks come before the first
 * step.
 */
using System.Globalization;
using Caravan.Platform.Diagnostics;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Toolkit.Tests.Motion;
using Caravan.Toolkit.UI;

namespace Caravan.Toolkit.Tests.UI;

public class FaderTests
{
    private static readonly Colour Red = new(0.9f, 0.2f, 0.1f, 1f);

    private static (MotionScene S, SceneObject O, MeshShape Mesh) Scene(float frameTime = 0.25f)
    {
        var s = new MotionScene(frameTime);
        var o = s.Object("cube");
        var mesh = o.AddComponent<MeshShape>();
        mesh.colour = Red;
        return (s, o, mesh);
    }

    [Fact]
    public void The_static_fade_in_leaves_the_mesh_alone_until_its_first_step_then_logs_each_opacity_as_a_plain_number()
    {
        var (s, o, mesh) = Scene();
        var done = new List<string>();
        var fader = Fader.fadeIn(o, 1f);
        // Recording isFading inside the callback shows that the object still counts as fading at
        // that moment, though it no longer does once the step is over.
        fader.delegateAction = (obj, p) => done.Add($"param:{obj.Name}:{p}:{Fader.isFading(obj)}");
        fader.parameter = 3;
        fader.noParameterDelegate = () => done.Add("plain");
        Assert.Equal(1f, mesh.colour.A);
        Assert.Equal(0f, fader.color.A);

        var opacities = s.Record(4, () => mesh.colour.A);
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], opacities);
        Assert.Equal(["param:cube:3:True", "plain"], done);
        Assert.False(Fader.isFading(o));

        // The forms with a callback start through the instance fade, which writes at once.
        Fader.fadeIn(o, 1f, (_, _) => { }, 0);
        Assert.Equal(0f, mesh.colour.A);
        foreach (var a in opacities)
        {
            // The invariant culture matches the plain form expected in the log, such as 0.25,
            // whatever the number format of the machine.
            Assert.True(s.Engine.Log.Contains(a.ToString(CultureInfo.InvariantCulture)));
        }
    }

    [Fact]
    public void The_instance_fade_out_writes_1_at_once_and_a_fade_keeps_the_colour_taken_at_its_start()
    {
        var (s, o, mesh) = Scene();
        mesh.colour = Red.WithAlpha(0.4f);
        var fader = o.AddComponent<Fader>();
        fader.fadeOut(1f);
        // The fade starts from full opacity and not from the 0.4 the mesh had.
        Assert.Equal(Red, mesh.colour);

        // A change of colour during the fade is overwritten: the next step writes the red taken at
        // the start, with opacity 0.75.
        mesh.colour = new Colour(0f, 1f, 0f, 0.9f);
        s.Step();
        Assert.Equal(Red.WithAlpha(0.75f), mesh.colour);
        s.Step(3);
        Assert.Equal(Red.WithAlpha(0f), mesh.colour);
        s.Step();
        Assert.Null(o.GetComponent<Fader>());
    }

    [Fact]
    public void Only_the_faded_object_changes_and_stop_keeps_its_opacity_without_callbacks()
    {
        var (s, o, mesh) = Scene();
        // A second mesh of the same colour would reveal a fade that reached beyond its own object.
        var other = s.Object("twin").AddComponent<MeshShape>();
        other.colour = Red;
        int done = 0;
        var fader = Fader.fadeOut(o, 1f, () => done++);
        s.Step(2);
        fader.stop();
        s.Step(3);
        // Two of four steps bring the opacity from 1 to 0.5, and the three steps after the stop
        // must leave it there.
        Assert.Equal(0.5f, mesh.colour.A, 4);
        Assert.Equal(Red, other.colour);
        Assert.Equal(0, done);
    }

    [Fact]
    public void SetAlpha_sets_the_opacity_at_once_and_its_fader_goes_at_the_first_step()
    {
        var (s, o, mesh) = Scene();
        Fader.setAlpha(o, 0.3f);
        Assert.Equal(Red.WithAlpha(0.3f), mesh.colour);
        // Setting the opacity also leaves a fader behind, so the object counts as fading until the
        // next step.
        Assert.True(Fader.isFading(o));
        s.Step();
        Assert.False(Fader.isFading(o));
        Assert.Equal(0.3f, mesh.colour.A);
    }

    [Fact]
    public void A_fader_on_an_object_without_a_mesh_is_logged_as_a_caller_error_and_the_frame_goes_on()
    {
        var s = new MotionScene();
        var o = s.Object("empty");
        s.Engine.Log.EchoWarningsToStderr = false;
        // The error reaches the caller as an exception that names the object, and the step after
        // it must still run normally.
        var ex = Assert.Throws<InvalidOperationException>(() => Fader.fadeIn(o, 1f));
        Assert.Contains("\"empty\"", ex.Message, StringComparison.Ordinal);
        s.Step();
    }
}
