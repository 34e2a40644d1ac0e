/*
 * Applies 400 seeded random changes to a small scene and, after each one, compares the world's tag
 * and name searches with a plain scan. The `made` list is the test's own record of the scene: new
 * objects are appended to it, and destroyed ones are dropped only after a frame has been stepped.
 * The seed fixes the run, so a failure reported with its step number can be repeated.
 */
using Caravan.Platform.Scene;

namespace Caravan.Platform.Tests.Scene;

/// <summary>
/// The searches by name and tag answer from their groups alone while every member is active;
/// whatever makes members inactive or active again, destroys, retags, renames, moves or adds
/// them, they must answer as a scan of the whole scene would.
/// </summary>
public class SearchActivityTests
{
    private static readonly string[] Tags = { "a", "b", World.Untagged };
    private static readonly string[] Names = { "x", "y" };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Searches_answer_as_a_scan_of_the_scene_through_a_long_run_of_changes(int seed)
    {
        var made = new List<SceneObject>();
        var t = new TestWorld(w =>
        {
            for (int i = 0; i < 12; i++)
            {
                // Objects 0 to 3 are roots; for the others `i / 3` picks an earlier object as
                // parent, so 4 and 5 go under 1, 6 to 8 under 2 and 9 to 11 under 3.
                made.Add(w.CreateObject(Names[i % 2], i < 4 ? null : made[i / 3], Tags[i % 3]));
            }
        });
        var w = t.World;
        var random = new System.Random(seed);
        SceneObject Any() => made[random.Next(made.Count)];

        for (int step = 0; step < 400; step++)
        {
            var o = Any();
            switch (random.Next(7))
            {
                case 0:
                case 1:
                    o.SetActive(!o.ActiveSelf);
                    break;
                case 2:
                    o.Tag = Tags[random.Next(Tags.Length)];
                    break;
                case 3:
                    o.Name = Names[random.Next(Names.Length)];
                    break;
                case 4:
                    var parent = random.Next(4) == 0 ? null : Any();
                    // Moving an object under itself or one of its own descendants would close a
                    // loop in the parent chain, which the upward walk in IsBelow could not leave.
                    if (parent != o && !IsBelow(parent, o))
                    {
                        o.SetParent(parent);
                    }

                    break;
                case 5:
                    made.Add(w.CreateObject(Names[random.Next(Names.Length)], random.Next(3) == 0 ? null : o, Tags[random.Next(Tags.Length)]));
                    break;
                default:
                    w.Destroy(o);
                    break;
            }

            if (step % 5 == 4)
            {
                // Destructions take effect, and the destroyed leave the lists at the frame's end.
                t.Step();
                made.RemoveAll(m => m.IsDestroyed);
                // Any indexes into the list, so it must hold at least one object before the next
                // step.
                if (made.Count == 0)
                {
                    made.Add(w.CreateObject("x"));
                }
            }

            AssertSearchesMatchAScan(w, made, step);
        }
    }

    private static bool IsBelow(SceneObject? o, SceneObject ancestor)
    {
        // The walk starts at `o` itself, so an object counts as below itself; a null `o` gives
        // false.
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static void AssertSearchesMatchAScan(World w, List<SceneObject> made, int step)
    {
        var alive = made.Where(m => m.ActiveInHierarchy).OrderBy(m => m.Sequence).ToList();
        var found = new List<SceneObject>();
        foreach (string tag in Tags)
        {
            var expected = alive.Where(m => m.Tag == tag).ToList();
            found.Clear();
            w.FindAllWithTag(tag, found);
            Assert.True(expected.SequenceEqual(found), $"step {step}: FindAllWithTag(\"{tag}\")");
            Assert.Equal(expected.Count, w.CountWithTag(tag));
            // When nothing matches, both sides are null and the assertion holds.
            Assert.Same(expected.FirstOrDefault(), w.FindWithTag(tag));
        }

        foreach (string name in Names)
        {
            Assert.Same(alive.FirstOrDefault(m => m.Name == name), w.Find(name));
        }
    }
}
