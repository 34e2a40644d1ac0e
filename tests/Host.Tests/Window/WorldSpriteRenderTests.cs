/*
 * Makes one sprite for the world and one for the canvas from the same texture, both sized in
 * thousandths, and checks where they land in a rendered frame. Build supplies the orthographic
 * camera, an empty stage and the canvas; the test adds the sprites, runs one frame and renders it.
 * AssertCovers then samples points around each expected rectangle, telling sprite from background
 * by tint. The placement reads static camera sizes shared by the whole process, so the test sets
 * them only for the factory calls.
 */
using System.Numerics;
using Caravan.Host.Tests.Rendering;
using Caravan.Platform.Hosting;
using Caravan.Platform.Rendering;
using Caravan.Platform.Resources;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.UI;
using Raylib_cs;

namespace Caravan.Host.Tests.Window;

/// <summary>World sprites made in screen thousandths, seen through an orthographic camera and drawn on the canvas.</summary>
[Collection(NativeWindowCollection.Name)]
public sealed class WorldSpriteRenderTests
{
    private readonly NativeWindowFixture fixture;

    public WorldSpriteRenderTests(NativeWindowFixture fixture) => this.fixture = fixture;

    [DisplayFact]
    public void A_sprite_covers_its_thousandths_of_an_orthographic_view_and_a_canvas_sprite_its_thousandths_of_the_screen()
    {
        var engine = fixture.StartScene("sprites", Build);
        int w = engine.Screen.Width, h = engine.Screen.Height;
        // First throws when no texture is named "panel", so a missing asset ends the test before
        // the static sizes are touched.
        var panel = engine.Resources.LoadAll<SpriteAsset>(ResourceFolders.Textures).First(s => s.Name == "panel");
        float savedX = UIPositioner.cameraSizeX, savedY = UIPositioner.cameraSizeY;
        try
        {
            // The camera shows 20 units top to bottom, so the sprite factory's view is that camera's.
            UIPositioner.cameraSizeY = 20f;
            // The width follows the screen's shape: on a 360 by 640 screen it is 20 * 360 / 640 =
            // 11.25 units.
            UIPositioner.cameraSizeX = 20f * w / h;
            // Width 500, height 100, left 100, top 200: x runs from 0.1 to 0.6 of the screen, and
            // y from 0.7 to 0.8 counted from the bottom, because the top edge lies 0.2 below the
            // screen's top.
            var inWorld = UIPositioner.Sprite(engine.World.Find("Stage")!, panel, 500f, 100f, 100f, 200f);
            inWorld.GetComponent<WorldSprite>()!.colour = new Colour(1f, 0f, 1f);
            // The same argument order gives x 0.6 to 0.8 and y 0.2 to 0.3, clear of the first
            // sprite.
            var onCanvas = UIPositioner.SpriteNew(engine.World.Find("UI")!, panel, 200f, 100f, 600f, 700f);
            onCanvas.GetComponent<WorldSprite>()!.colour = new Colour(0f, 1f, 1f);
        }
        finally
        {
            (UIPositioner.cameraSizeX, UIPositioner.cameraSizeY) = (savedX, savedY);
        }

        engine.RunFrame(1f / 60f);
        var frame = fixture.Render(engine);
        try
        {
            // Rectangles in platform pixels (origin bottom-left): left, right, bottom, top.
            AssertCovers(frame, (0.1f * w, 0.6f * w, 0.7f * h, 0.8f * h), c => c.R > 150 && c.G < 60 && c.B > 150);
            AssertCovers(frame, (0.6f * w, 0.8f * w, 0.2f * h, 0.3f * h), c => c.R < 60 && c.G > 150 && c.B > 150);
        }
        finally
        {
            Raylib.UnloadImage(frame);
        }
    }

    /// <summary>Tinted a little inside each edge and at the centre; the background just outside.</summary>
    private void AssertCovers(Image frame, (float L, float R, float B, float T) r, Func<Color, bool> tinted)
    {
        float cx = (r.L + r.R) * 0.5f, cy = (r.B + r.T) * 0.5f;
        // An edge may be off by a few pixels, up to 6 inwards or 3 outwards, before a probe lands
        // on the wrong side. Corners are not probed.
        const float inset = 6f, outset = 3f;
        foreach (var p in new[] { new Vector2(cx, cy), new Vector2(r.L + inset, cy), new Vector2(r.R - inset, cy), new Vector2(cx, r.B + inset), new Vector2(cx, r.T - inset) })
        {
            var c = fixture.At(frame, p);
            Assert.True(tinted(c), $"expected the sprite at {p}, found {c.R},{c.G},{c.B}");
        }

        foreach (var p in new[] { new Vector2(r.L - outset, cy), new Vector2(r.R + outset, cy), new Vector2(cx, r.B - outset), new Vector2(cx, r.T + outset) })
        {
            var c = fixture.At(frame, p);
            Assert.False(tinted(c), $"expected the background at {p}, found {c.R},{c.G},{c.B}");
        }
    }

    private static void Build(World world)
    {
        var eye = world.CreateObject("Main Camera", tag: "MainCamera");
        eye.Position = new Vector3(0f, 0f, -10f);
        var camera = eye.AddComponent<Camera>();
        camera.orthographic = true;
        // Has to equal the cameraSizeY set in the test; otherwise the world sprite covers a
        // different share of the screen.
        camera.orthographicHeight = 20f;
        camera.background = new Colour(0.2f, 0.2f, 0.25f);
        world.CreateObject("Stage");
        world.CreateObject("UI").AddComponent<Canvas>();
    }
}
