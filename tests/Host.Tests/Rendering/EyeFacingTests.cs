using System.Numerics;
using Caravan.Host.Rendering;

namespace Caravan.Host.Tests.Rendering;

public sealed class EyeFacingTests
{
    [Fact]
    public void A_world_frame_seen_from_behind_is_mirrored_so_it_still_reads_left_to_right()
    {
        var frame = Matrix4x4.CreateTranslation(0f, 0f, 10f);
        var front = EyeFacing.Frame(frame, Vector3.Zero, 0f);
        var back = EyeFacing.Frame(frame, new Vector3(0f, 0f, 20f), 0f);
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitX, front).X, 4);

        // From behind (eye at +z looking along -z), the viewer's right is world -x.
        Assert.Equal(-1f, Vector3.Transform(Vector3.UnitX, back).X, 4);
    }
}
