using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Tests.Scene;

/// <summary>
/// A scene object's fields are placed by hand: two fields given overlapping places would share
/// memory without any error from the compiler, and a field placed outside the first 64 bytes
/// among those a frame reads would cost a cache line more on every read.
/// </summary>
public class SceneObjectLayoutTests
{
    private static readonly MethodInfo SizeOfMethod = typeof(Unsafe).GetMethod(nameof(Unsafe.SizeOf))!;

    private static (string Name, int Offset, int Size)[] Fields() =>
        typeof(SceneObject).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Select(f => (f.Name, f.GetCustomAttribute<FieldOffsetAttribute>()!.Value, FieldSize(f.FieldType)))
            .OrderBy(f => f.Item2)
            .ToArray();

    private static int FieldSize(Type t) =>
        t.IsValueType ? (int)SizeOfMethod.MakeGenericMethod(t).Invoke(null, null)! : IntPtr.Size;

    [Fact]
    public void No_two_fields_share_memory_and_references_sit_on_whole_words()
    {
        var fields = Fields();
        for (int i = 1; i < fields.Length; i++)
        {
            var (name, offset, _) = fields[i];
            var before = fields[i - 1];
            Assert.True(before.Offset + before.Size <= offset, $"{before.Name} (at {before.Offset}, {before.Size} bytes) runs into {name} (at {offset})");
        }

        foreach (var f in typeof(SceneObject).GetFields(BindingFlags.Instance | BindingFlags.NonPublic).Where(f => !f.FieldType.IsValueType))
        {
            Assert.Equal(0, f.GetCustomAttribute<FieldOffsetAttribute>()!.Value % IntPtr.Size);
        }
    }

    [Fact]
    public void What_a_frame_reads_of_an_object_lies_in_its_first_64_bytes()
    {
        string[] hot = ["poseWriter", "parent", "localPosition", "localRotation", "tag", "children", "childCount"];
        var fields = Fields().ToDictionary(f => f.Name);
        Assert.All(hot, name => Assert.True(fields[name].Offset + fields[name].Size <= 64, $"{name} ends past byte 64"));
    }
}
