using System.Numerics;
using Raylib_cs;

namespace Caravan.Host.Rendering;

/// <summary>Draws blob shadows as soft dark discs lying just above the ground.</summary>
public static class ShadowPainter
{
    // Above the ground and the flat decals levels lay on it (paths, meadows a few hundredths up).
    private const float Lift = 0.05f;

    /// <summary>Draws <paramref name="shadows"/> as soft discs on the ground with the <paramref name="disc"/> texture.</summary>
    public static void Draw(List<ShadowDraw> shadows, uint disc)
    {
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            var c = s.Centre + new Vector3(0f, Lift, 0f);
            float r = s.Radius;
            var colour = new Color((byte)10, (byte)12, (byte)24, (byte)Math.Clamp((int)(s.Strength * 175f), 0, 255));
            QuadPainter.Quad(
                c + new Vector3(-r, 0f, -r), c + new Vector3(-r, 0f, r), c + new Vector3(r, 0f, r), c + new Vector3(r, 0f, -r),
                colour, disc, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
        }
    }
}
