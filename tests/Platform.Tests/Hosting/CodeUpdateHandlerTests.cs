/*
 * Plays the runtime's part in a code update by calling ClearCache and then UpdateApplication, and
 * checks that type caches empty and the scene reloads on the next step. The caches and
 * Dial.NextDefault are static, so the class joins the collection that runs one at a time.
 */
using Caravan.Platform.Content;
using Caravan.Platform.Hosting;
using Caravan.Platform.Scene;
using Caravan.Platform.Tests.Content;

namespace Caravan.Platform.Tests.Hosting;

[Collection(CodeUpdateCollection.Name)]
public class CodeUpdateHandlerTests
{
    [Fact]
    public void The_platform_assembly_names_the_handler_to_the_runtime()
    {
        var attribute = Assert.Single(typeof(Engine).Assembly.GetCustomAttributes(typeof(System.Reflection.Metadata.MetadataUpdateHandlerAttribute), false));
        Assert.Equal(typeof(CodeUpdateHandler), ((System.Reflection.Metadata.MetadataUpdateHandlerAttribute)attribute).HandlerType);
    }

    [Fact]
    public void An_update_empties_the_type_caches_and_the_next_frame_reloads_with_the_changed_default()
    {
        using var rig = new ReloadRig();
        rig.Step(5);
        // Instantiating the template also fills the caches for Dial, which the check before the
        // update relies on.
        var dial = rig.Engine.World.Instantiate(rig.Keeper.pattern!, default, System.Numerics.Quaternion.Identity).GetComponent<Dial>()!;
        Assert.Equal(1, dial.notch);
        Assert.True(ComponentMembers.Holds(typeof(Probe)) && FrameStepTypes.Holds(typeof(Dial)) && TemplateCopier.Holds(typeof(Dial)));

        try
        {
            // The edit: the initializer now says 2. Then what the runtime does after applying it.
            Dial.NextDefault = 2;
            int generation = TypeCaches.Generation;
            // Only Dial is passed, yet Probe's entry must go as well: the caches are emptied
            // whole.
            CodeUpdateHandler.ClearCache([typeof(Dial)]);
            Assert.Equal(generation + 1, TypeCaches.Generation);
            Assert.False(ComponentMembers.Holds(typeof(Probe)) || FrameStepTypes.Holds(typeof(Dial)) || TemplateCopier.Holds(typeof(Dial)));

            CodeUpdateHandler.UpdateApplication(null);
            var before = rig.Engine.World;
            rig.Step();
            Assert.NotSame(before, rig.Engine.World);
            Assert.Equal((1, 1, true), (rig.Reloader.Reloads, rig.Reloader.Reads, rig.Engine.LastLoadWasReload));

            // The template was read again, so its stored dial has the new default; the caches are filled again.
            var copy = rig.Engine.World.Instantiate(rig.Keeper.pattern!, default, System.Numerics.Quaternion.Identity).GetComponent<Dial>()!;
            Assert.Equal(2, copy.notch);
            Assert.True(ComponentMembers.Holds(typeof(Probe)) && TemplateCopier.Holds(typeof(Dial)));
            // Sixty more frames, about one second on the rig's clock, must not trigger a second
            // reload.
            rig.Step(60);
            Assert.Equal(1, rig.Reloader.Reloads);
        }
        finally
        {
            // The default is static and outlives the test, so it is restored even when an
            // assertion fails.
            Dial.NextDefault = 1;
        }
    }
}
