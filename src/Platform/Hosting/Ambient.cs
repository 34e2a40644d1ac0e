using System.Threading;
using Caravan.Platform.Diagnostics;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.Time;

namespace Caravan.Platform.Hosting;

/// <summary>
/// The one way to the platform for code that has no scene object in hand: the toolkit's static
/// entry points reach the screen size, the current scene, the main camera, the clock and the log
/// through <see cref="Platform"/>, and keep their process-wide values (the toolkit's preference
/// store, its random generator, ...) in <see cref="AmbientValue{T}"/>s of the same scope.
/// <para>
/// The platform is the engine that was last started (<see cref="Engine.Start"/>) in this flow of
/// control: the one a host runs, or the one a test has built and started, with no other set-up.
/// The scope follows the logical flow (an async-local value), so every test, each running in its
/// own flow, starts with an empty scope and never sees the engine or the values of a test that
/// runs beside it. Within one flow the values stay until <see cref="Reset"/>; a new engine
/// started in the same flow replaces the platform but keeps the values set there.
/// </para>
/// </summary>
public static class Ambient
{
    private static readonly AsyncLocal<AmbientScope?> Current = new();

    /// <summary>The engine that was last started in this flow. Throws while none has been.</summary>
    public static IPlatform Platform => Scope.Engine ?? throw new InvalidOperationException(
        "no engine has been started yet: the platform is the engine a host runs or a test has started");

    /// <summary>Whether an engine has been started in this flow.</summary>
    public static bool HasPlatform => Scope.Engine is not null;

    /// <summary>The screen size in pixels.</summary>
    public static ScreenInfo Screen => Platform.Screen;

    /// <summary>The current scene.</summary>
    public static World Scene => Platform.World;

    /// <summary>The main camera of the current scene, or null.</summary>
    public static Camera? MainCamera => Platform.MainCamera;

    /// <summary>The frame clock.</summary>
    public static FrameClock Clock => Platform.Time;

    /// <summary>The debug log.</summary>
    public static DebugLog Log => Platform.Log;

    /// <summary>The scope of this flow, made on first use.</summary>
    internal static AmbientScope Scope
    {
        get
        {
            var scope = Current.Value;
            if (scope is null)
            {
                scope = new AmbientScope();
                Current.Value = scope;
            }

            return scope;
        }
    }

    /// <summary>Forgets the platform and every ambient value of this flow.</summary>
    public static void Reset() => Current.Value = new AmbientScope();

    internal static void Attach(Engine engine) => Scope.Engine = engine;
}
