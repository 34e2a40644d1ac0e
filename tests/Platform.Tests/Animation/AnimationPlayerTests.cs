/*
 * Checks that objects instantiated from one template animate independently: each player poses its
 * own copy's children, and a state added later to one copy reaches neither its sibling nor the
 * prototype.
 */
using System.Numerics;
using Caravan.Platform.Animation;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Tests.Animation;

public class AnimationPlayerTests
{
    /// <summary>
    /// Moves the first child from x = 0 to x = 4 in one second without looping, so x is 2 after
    /// half a second.
    /// </summary>
    private static AnimationClip Slide(string name) => new(name, 1f, false, new[]
    {
        new AnimationTrack("0", AnimatedProperty.Position, new[] { new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(4f, 0f, 0f)) }),
    });

    [Fact]
    public void Copies_pose_their_own_children_and_a_state_added_to_one_copy_stays_its_own()
    {
        var template = new Template("critter");
        // The arm must be the prototype's first child, since the clip's track addresses its target
        // by the path "0".
        Template.NewPrototypeObject("arm", parent: template.Prototype);
        var prototypePlayer = new AnimationPlayer { defaultState = "Slide" };
        prototypePlayer.AddState("Slide", Slide("Slide"));
        template.Prototype.Attach(prototypePlayer);

        var t = new TestWorld(_ => { }, frameTime: 0.25f);
        var a = t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var b = t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        t.Step(2); // two frame steps of 0.25 s: half way

        Assert.Equal(2f, a.GetChild(0).LocalPosition.X, 3);
        Assert.Equal(2f, b.GetChild(0).LocalPosition.X, 3);
        // The prototype is not posed, so copies made later still start from its resting position.
        Assert.Equal(0f, template.Prototype.GetChild(0).LocalPosition.X);

        var playerA = a.GetComponent<AnimationPlayer>()!;
        // Added after instantiation, so a state table shared between the copies would show up in
        // the checks on the other two players.
        playerA.AddState("Wave", Slide("Wave"));
        Assert.True(playerA.HasState("Wave"));
        Assert.False(b.GetComponent<AnimationPlayer>()!.HasState("Wave"));
        Assert.False(prototypePlayer.HasState("Wave"));
        Assert.True(playerA.HasState("Slide"));
    }
}
