/*
 * Checks that a camera follower leaves the camera alone while a scripted flight moves it, and
 * glides back afterwards. Each test builds a small scene of a character and a camera and steps it
 * 0.1 seconds at a time, so positions on a linear flight can be computed exactly. The two tests
 * differ in the order of creation: in one the follower exists before the flight's components, in
 * the other a further follower is added after them.
 */
using System.Numerics;
using Caravan.Platform.Diagnostics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Prefs;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Toolkit.Motion;

namespace Caravan.Game.Tests.Level;

public class CameraFollowTests
{
    private sealed class Scene
    {
        public Scene()
        {
            // The scene code runs when the engine loads scene 0, so the object properties are null
            // until Start below has returned.
            var catalogue = new SceneCatalogue().Add(0, new CodeSceneSource("follow", w =>
            {
                Character = w.CreateObject("Character", tag: "character");
                CameraObject = w.CreateObject("MainCamera", tag: "MainCamera");
                CameraObject.AddComponent<Platform.Rendering.Camera>();
                Follow = CameraObject.AddComponent<CameraFollow>();
            }));
            Engine = new Engine(new EngineOptions { Catalogue = catalogue, Prefs = new MemoryPreferences(), Log = new DebugLog(echoWarningsToStderr: false) });
            Engine.Start(0);
            Host = new HeadlessHost(Engine, 0.1f);
        }

        public Engine Engine { get; }

        public HeadlessHost Host { get; }

        public SceneObject Character { get; private set; } = null!;

        public SceneObject CameraObject { get; private set; } = null!;

        public CameraFollow Follow { get; private set; } = null!;

        /// <summary>
        /// Computed anew on each read from where the character stands now, so it moves along when a
        /// test moves the character.
        /// </summary>
        public Vector3 Wanted => Follow.Wanted(Character.Position);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_follower_yields_to_a_flight_of_the_camera_looker_and_then_glides_back_smoothly()
    {
        var s = new Scene();
        // The camera must rest at its followed place before the flight, so that a later departure
        // from it is due to the flight alone.
        s.Host.Run(3);
        Near(s.Wanted, s.CameraObject.Position);

        var end = new Vector3(30, 5, 0);
        // One second from the current position to (30, 5, 0), looking at (40, 0, 10), takes ten
        // steps, so step i must lie at i/10 of the straight line.
        CameraLooker.moveCameraToLookingFrom(40, 0, 10, end.X, end.Y, end.Z, 1f, null, Interpolation.linear, 0, 0, 0);
        var start = s.CameraObject.Position;
        s.Character.Position += new Vector3(0, 0, 3); // the followed character moves on meanwhile
        for (int i = 1; i <= 10; i++)
        {
            s.Host.Step();
            Near(Vector3.Lerp(start, end, i / 10f), s.CameraObject.Position); // the flight's own path, untouched
        }

        var flown = s.CameraObject.Rotation;
        var level = Euler.ToQuaternion(s.Follow.pitch, 0f, 0f);
        // The whole way back, measured from the end of the flight to the place wanted now. The
        // first frame may cover less than a tenth of it, in position and in angle, so a jump back
        // fails.
        float gap = Vector3.Distance(end, s.Wanted);
        s.Host.Step();
        var steps = new List<float> { Vector3.Distance(end, s.CameraObject.Position) };
        Assert.True(steps[0] < 0.1f * gap, $"the first frame after the flight covered {steps[0]} of {gap}");
        Assert.True(Rotations.Angle(flown, s.CameraObject.Rotation) < 0.1f * Rotations.Angle(flown, level));
        for (int i = 0; i < 4; i++)
        {
            var before = s.CameraObject.Position;
            s.Host.Step();
            // Measures single frames, not the distance from the flight's end, so growing values
            // show that the glide speeds up from rest.
            steps.Add(Vector3.Distance(before, s.CameraObject.Position));
        }

        Assert.True(steps[1] > steps[0] && steps[2] > steps[1], $"the glide eases in: {string.Join(", ", steps)}");
        // Six seconds are enough for the glide to settle, with the wider tolerance of 0.01.
        s.Host.Run(60);
        Near(s.Wanted, s.CameraObject.Position, 1e-2f);
        Near(new Vector3(s.Follow.pitch, 0, 0), s.CameraObject.EulerAngles, 1e-2f);
    }

    [Fact]
    public void A_follower_that_steps_after_the_flight_in_each_frame_yields_too()
    {
        var s = new Scene();
        s.Host.Run(2);
        var start = s.CameraObject.Position;
        CameraLooker.moveCameraToLookingFrom(0, 0, 0, 0, 30, 0, 0.5f, null, Interpolation.linear, 0, 0, 0);
        // The scene's own follower stays, so the camera now has two, one on each side of the
        // flight in order of creation.
        s.CameraObject.AddComponent<CameraFollow>(); // created after the flight's mover and rotater
        s.Host.Run(2);
        // Two steps of 0.1 in a flight of 0.5 seconds give 0.4 of the way.
        Near(Vector3.Lerp(start, new Vector3(0, 30, 0), 0.4f), s.CameraObject.Position);
        s.Host.Run(3);
        Near(new Vector3(0, 30, 0), s.CameraObject.Position);
        // Looking at the origin from 30 units straight above it is a pitch of 90 degrees.
        Near(new Vector3(90, 0, 0), s.CameraObject.EulerAngles, 1e-2f);
    }
}
