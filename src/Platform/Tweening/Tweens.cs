using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Tweening;

/// <summary>
/// The scene's tween library: moves a world position to a point and scales an object to a size
/// over a duration of scaled time, each with a completion action that runs once when the motion
/// ends. A tween counts time from the frame after the one it was started in, like a timer: a
/// 2-second walk started in a frame step arrives 2 seconds of frames later, not one frame early. Tweens end with their object or their scene without running their completion action.
/// The curve is a gentle ease in and out (a half cosine), which reads well for walks and growths.
/// The state of a tween that has ended is taken again for a later one (see <see cref="Tween"/>
/// for why a handle kept meanwhile stays inert), so that tweens started in play allocate nothing
/// once the scene has had as many running at once before, or <see cref="Prepare"/> made them.
/// </summary>
public sealed class Tweens
{
    private readonly World world;
    private readonly List<TweenState> running = new();
    private readonly Stack<TweenState> free = new();

    internal Tweens(World world) => this.world = world;

    /// <summary>Tweens running.</summary>
    public int Count => running.Count;

    /// <summary>Tweens started in this scene so far.</summary>
    public long StartedCount { get; private set; }

    /// <summary>The library's curve: 0 at 0, 1 at 1, slow at both ends.</summary>
    public static float Ease(float t) => t <= 0f ? 0f : t >= 1f ? 1f : 0.5f - 0.5f * MathF.Cos(MathF.PI * t);

    /// <summary>Moves <paramref name="target"/> to the world <paramref name="position"/> in <paramref name="duration"/> seconds, then runs <paramref name="onComplete"/>.</summary>
    public Tween MoveTo(SceneObject target, Vector3 position, float duration, Action? onComplete = null) =>
        Start(target, TweenKind.Move, target.Position, position, duration, onComplete, null);

    /// <summary>
    /// Moves <paramref name="target"/> to the world <paramref name="position"/> in <paramref name="duration"/> seconds,
    /// then runs <paramref name="onComplete"/> with it: one callback made once can serve every object moved.
    /// </summary>
    public Tween MoveTo(SceneObject target, Vector3 position, float duration, Action<SceneObject> onComplete) =>
        Start(target, TweenKind.Move, target.Position, position, duration, null, onComplete);

    /// <summary>Scales <paramref name="target"/> to the local <paramref name="scale"/> in <paramref name="duration"/> seconds, then runs <paramref name="onComplete"/>.</summary>
    public Tween ScaleTo(SceneObject target, Vector3 scale, float duration, Action? onComplete = null) =>
        Start(target, TweenKind.Scale, target.LocalScale, scale, duration, onComplete, null);

    /// <summary>
    /// Makes room for <paramref name="count"/> tweens running at once (a scene's creation step
    /// calls it while the scene loads), so that starting them in play allocates nothing; tweens
    /// past them are made when started.
    /// </summary>
    public void Prepare(int count)
    {
        running.EnsureCapacity(count);
        for (int i = running.Count + free.Count; i < count; i++)
        {
            free.Push(new TweenState());
        }
    }

    /// <summary>Stops every tween of <paramref name="target"/> without running completion actions.</summary>
    public void KillAll(SceneObject target)
    {
        foreach (var t in running)
        {
            if (t.Target == target)
            {
                t.IsRunning = false;
            }
        }
    }

    /// <summary>Stops every tween whose object has been destroyed, without running completion actions: one pass, however many objects went.</summary>
    internal void KillDestroyed()
    {
        foreach (var t in running)
        {
            if (t.Target.IsDestroyed)
            {
                t.IsRunning = false;
            }
        }
    }

    private Tween Start(SceneObject target, TweenKind kind, Vector3 from, Vector3 to, float duration, Action? onComplete, Action<SceneObject>? onCompleteWithTarget)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = free.Count > 0 ? free.Pop() : new TweenState();
        StartedCount++;
        t.Target = target;
        t.Kind = kind;
        t.From = from;
        t.To = to;
        t.Duration = duration;
        t.Elapsed = 0f;
        t.StartFrame = world.Engine.Time.FrameCount;
        t.OnComplete = onComplete;
        t.OnCompleteWithTarget = onCompleteWithTarget;
        t.IsRunning = true;
        running.Add(t);
        return new Tween(t);
    }

    /// <summary>Advances every tween by the frame time; completed ones call their action once.</summary>
    internal void Advance(float deltaTime)
    {
        int n = running.Count;
        long frame = world.Engine.Time.FrameCount;
        for (int i = 0; i < n && world.IsLoaded; i++)
        {
            var t = running[i];
            if (!t.IsRunning || t.StartFrame == frame)
            {
                continue;
            }

            if (t.Target.IsDestroyed)
            {
                t.IsRunning = false;
                continue;
            }

            t.Elapsed += deltaTime;
            float f = t.Duration <= 0f ? 1f : Math.Clamp(t.Elapsed / t.Duration, 0f, 1f);
            var value = f >= 1f ? t.To : Vector3.Lerp(t.From, t.To, Ease(f));
            if (t.Kind == TweenKind.Move)
            {
                t.Target.Position = value;
            }
            else
            {
                t.Target.LocalScale = value;
            }

            if (f >= 1f)
            {
                t.IsRunning = false;
                var action = t.OnComplete;
                var withTarget = t.OnCompleteWithTarget;
                t.OnComplete = null;
                t.OnCompleteWithTarget = null;
                if (action is not null)
                {
                    world.Engine.InvokeCallback(t.Target, "tween completion", action);
                }
                else if (withTarget is not null)
                {
                    world.Engine.InvokeCallback(t.Target, "tween completion", withTarget);
                }
            }
        }

        if (!world.IsLoaded)
        {
            return;
        }

        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.IsRunning)
            {
                running[w++] = t;
            }
            else
            {
                t.Retire();
                free.Push(t);
            }
        }

        running.RemoveRange(w, running.Count - w);
    }

    internal void Clear()
    {
        foreach (var t in running)
        {
            t.Retire();
        }

        running.Clear();
        free.Clear();
    }
}
