namespace Caravan.Platform.Scene;

/// <summary>
/// Something that moves scene objects by a pose it may write later than it was set: a player
/// whose frame step leaves its pose pending until one of the objects it moves is read or written.
/// A scene object moved by it calls <see cref="WritePendingPose"/> before any use of its local
/// placement, so what is read is always what an at-once write would have left.
/// </summary>
internal interface IPendingPose
{
    /// <summary>Writes the pose set last to the objects it moves, if it is not written yet.</summary>
    void WritePendingPose();

    /// <summary>Writes the pending pose and from now on writes every pose at once: another writer moves one of its objects too.</summary>
    void WritePosesAtOnce();
}
