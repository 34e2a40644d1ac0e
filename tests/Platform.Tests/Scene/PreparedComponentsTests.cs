/*
 * Checks components made ahead with PrepareComponents: AddComponent takes them from the prepared
 * stock, yet they must behave like new ones. One test follows creation, destruction and reuse with
 * two prepared components, the other measures that adding them allocates nothing.
 */
using Caravan.Platform.Scene;

namespace Caravan.Platform.Tests.Scene;

public class PreparedComponentsTests
{
    private sealed class Pulse : Behaviour
    {
        public int created;
        public int frames;

        protected override void OnCreate() => created++;

        protected override void OnFrame() => frames++;
    }

    [Fact]
    public void A_component_made_ahead_is_created_when_added_and_handed_out_once_even_after_its_destruction()
    {
        var t = new TestWorld(w => w.PrepareComponents<Pulse>(2));
        var world = t.World;
        var o = world.CreateObject("o");
        long made = world.MadeCount;
        int components = world.ComponentCount;

        var first = o.AddComponent<Pulse>();
        // Making ahead stays invisible: counts rise and the creation step runs only on adding.
        Assert.Equal((made + 1, components + 1, 1), (world.MadeCount, world.ComponentCount, first.created));
        Assert.Equal(BehaviourState.Created, first.State);
        Assert.Same(o, first.Owner);
        world.Destroy(first);
        t.Step();

        var second = o.AddComponent<Pulse>();
        // Two were prepared and both are used, so this third one goes beyond the stock; the
        // destroyed first must not come back.
        var third = o.AddComponent<Pulse>();
        Assert.Equal(3, new HashSet<Pulse> { first, second, third }.Count);
        Assert.Equal(BehaviourState.Destroyed, first.State);
        Assert.Same(second, o.GetComponent<Pulse>());
        t.Step(2);
        Assert.Equal((0, 2, 2), (first.frames, second.frames, third.frames));
    }

    [Fact]
    public void Adding_components_made_ahead_to_an_object_with_room_allocates_nothing()
    {
        SceneObject? o = null;
        var t = new TestWorld(w =>
        {
            // These are added before the stock is prepared, so they use none of its nine.
            for (int i = 0; i < 15; i++)
            {
                w.CreateObject("scenery").AddComponent<Pulse>();
            }

            o = w.CreateObject("o");
            o.ReserveComponents(9);
            w.PrepareComponents<Pulse>(9);
        });
        // One add and one frame beforehand keep first-use costs out of the measurement; eight
        // prepared components remain for the loop.
        o!.AddComponent<Pulse>();
        t.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < 9; i++)
        {
            o.AddComponent<Pulse>();
        }

        t.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(9, o.ComponentCount);
    }
}
