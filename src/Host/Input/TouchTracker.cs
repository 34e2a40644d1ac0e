using System.Numerics;
using Caravan.Platform.Input;

namespace Caravan.Host.Input;

/// <summary>
/// Turns the touch points a device lists each frame (id and position) into touches with a phase
/// and a movement: a new id began, a known one moved or stood still, and an id that is gone is
/// reported once more as ended at its last position. Fixed buffers: nothing is allocated per frame.
/// </summary>
public sealed class TouchTracker
{
    /// <summary>The most touches reported in one frame; further fingers are ignored.</summary>
    public const int MaxTouches = 10;

    private readonly int[] previousIds = new int[MaxTouches];
    private readonly Vector2[] previousPositions = new Vector2[MaxTouches];
    private readonly int[] ids = new int[MaxTouches];
    private readonly Vector2[] positions = new Vector2[MaxTouches];
    private int previousCount;
    private int count;

    /// <summary>Starts a frame's list of touches, before its fingers are added.</summary>
    public void BeginFrame() => count = 0;

    /// <summary>Adds a finger seen this frame at <paramref name="position"/> under the device's <paramref name="id"/>.</summary>
    public void Add(int id, Vector2 position)
    {
        if (count < MaxTouches)
        {
            ids[count] = id;
            positions[count] = position;
            count++;
        }
    }

    /// <summary>Writes this frame's touches into the snapshot: current ones in device order, then those that ended.</summary>
    public void EndFrame(InputSnapshot input)
    {
        input.ClearTouches();
        for (int i = 0; i < count; i++)
        {
            int known = IndexOf(previousIds, previousCount, ids[i]);
            if (known < 0)
            {
                input.AddTouch(new TouchPoint(ids[i], positions[i], Vector2.Zero, TouchPhase.Began));
            }
            else
            {
                var delta = positions[i] - previousPositions[known];
                input.AddTouch(new TouchPoint(ids[i], positions[i], delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
        }

        for (int i = 0; i < previousCount; i++)
        {
            if (IndexOf(ids, count, previousIds[i]) < 0)
            {
                input.AddTouch(new TouchPoint(previousIds[i], previousPositions[i], Vector2.Zero, TouchPhase.Ended));
            }
        }

        Array.Copy(ids, previousIds, count);
        Array.Copy(positions, previousPositions, count);
        previousCount = count;
    }

    private static int IndexOf(int[] list, int n, int id)
    {
        for (int i = 0; i < n; i++)
        {
            if (list[i] == id)
            {
                return i;
            }
        }

        return -1;
    }
}
