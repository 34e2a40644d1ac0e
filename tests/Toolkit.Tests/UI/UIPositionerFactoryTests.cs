/*
 * Covers the UIPositioner methods that create elements: labels, images, three-piece images, sounds
 * and world sprites. Sizes and corners go in as thousandths of the screen, with top counted
 * downward, and come out as pixel centres counted upward. The tests mostly use a 720 by 960
 * screen, where 500, 50, 100, 100 becomes a 360 by 48 rectangle centred on (252, 840).
 * CatalogueScreen supplies the canvas and the loaded resources from which sprites, fonts and clips
 * are looked up by name.
 */
using System.Numerics;
using Caravan.Platform.Audio;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.Input;
using Caravan.Toolkit.Tests.Util;
using Caravan.Toolkit.UI;

namespace Caravan.Toolkit.Tests.UI;

/// <summary>
/// UIResources and Clicker hold static state, and xUnit does not run the tests of one collection in
/// parallel with each other.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class UIPositionerFactoryTests
{
    private static Vector2 Size(SceneObject o) => o.GetComponent<UIRect>()!.size;

    private static Vector2 Centre(SceneObject o) => new(o.Position.X, o.Position.Y);

    /// <summary>
    /// Font height is in thousandths of the screen height: 52.1 x 0.96 = 50.016 gives 50, and 0.9 x
    /// 0.96 = 0.864 gives 0.
    /// </summary>
    [Theory]
    [InlineData(50f, 48f)]
    [InlineData(52.1f, 50f)]
    [InlineData(0.9f, 0f)]
    public void A_label_is_placed_by_corner_and_size_with_its_font_size_taken_toward_zero(float fontHeight, float fontSize)
    {
        var s = new CatalogueScreen(720, 960);
        var o = UIPositioner.Label(s.Canvas, "DejaVuSans-Bold", "Score", 500, 50, 100, 100, fontHeight, TextAnchor.UpperRight, Colour.Black);
        var label = o.GetComponent<UILabel>()!;
        Assert.Equal(fontSize, label.fontSize);
        Assert.Equal(("Score", "DejaVuSans-Bold", TextAnchor.UpperRight, Colour.Black), (label.text, label.font, label.alignment, label.colour));
        // Across, 72 + 360 / 2 = 252. Upward, the top edge is at 900 x 0.96 = 864, and half of 48
        // below it is 840.
        Assert.Equal(new Vector2(252, 840), Centre(o));
        Assert.Equal(new Vector2(360, 48), Size(o));
        Assert.Same(s.Canvas, o.Parent);
        Assert.Equal(0f, o.Position.Z);
    }

    [Fact]
    public void A_label_in_a_font_the_catalogue_lacks_has_no_font_and_best_fit_reaches_down_to_1()
    {
        var s = new CatalogueScreen(720, 960);
        int clicks = 0;
        // Font names match by exact case, so this one is not found and the label gets an empty
        // font name, not an exception.
        var o = UIPositioner.Label(s.Canvas, "dejavusans", "x", 100, 50, 0, 0, 50, TextAnchor.MiddleCenter, Colour.White, true, (_, _) => clicks++, 1);
        var label = o.GetComponent<UILabel>()!;
        Assert.Equal(string.Empty, label.font);
        Assert.Equal((true, 48f, 1f), (label.bestFit, label.fontSize, label.minSize));
        Assert.NotNull(o.GetComponent<UIClick>());
        // Without a callback no click component is added.
        Assert.Null(UIPositioner.Label(s.Canvas, "DejaVuSans", "x", 100, 50, 0, 0, 50, TextAnchor.MiddleCenter, Colour.White, false, null, 0).GetComponent<UIClick>());
    }

    [Fact]
    public void Each_new_element_is_the_last_child_of_its_parent_and_keeps_its_world_position_under_a_moved_parent()
    {
        var s = new CatalogueScreen(720, 960);
        var panel = UIPositioner.Image(s.Canvas, UIResources.getSprite("panel"), 1000, 1000, 0, 0);
        // The parent moves before it has children, so a placement relative to it would land 10 and
        // 20 pixels away from the expected centre.
        panel.Position += new Vector3(10, 20, 0);
        var first = UIPositioner.Image(panel, UIResources.getSprite("button"), 500, 50, 100, 100);
        var second = UIPositioner.Image(panel, null, 500, 50, 100, 100);
        Assert.Equal([first, second], new[] { panel.GetChild(0), panel.GetChild(1) });
        Assert.Equal(new Vector2(252, 840), Centre(first));
        Assert.Equal("button", first.GetComponent<UIImage>()!.sprite);
        Assert.Equal(string.Empty, second.GetComponent<UIImage>()!.sprite);

        var loose = UIPositioner.ImageOnly(UIResources.getSprite("panel"), 500, 50, 100, 100);
        Assert.Null(loose.Parent);
        Assert.Equal(new Vector2(360, 48), Size(loose));
    }

    [Fact]
    public void A_clickable_image_calls_back_with_itself_and_its_parameter_when_clicked()
    {
        // The flag is static and can still be set from an earlier test.
        Clicker.UIClicked = false;
        var s = new CatalogueScreen(720, 960);
        s.Canvas.AddComponent<PointerHitTester>();
        var calls = new List<string>();
        var image = UIPositioner.Image(s.Canvas, UIResources.getSprite("button"), 500, 50, 100, 100, (o, p) => calls.Add($"{o.Sequence}:{p}"), 9);
        UIPositioner.Image(s.Canvas, null, 100, 100, 0, 0, () => calls.Add("plain"));
        s.Host.Step();
        // The point is the centre of the first image. The second covers only x 0 to 72 and y 864
        // to 960, so its callback must stay silent.
        s.Host.Pointer.Press(new Vector2(252, 840));
        // Press and release are put in separate frames, so a step runs with the pointer down
        // before it goes up.
        s.Host.Step();
        s.Host.Pointer.Release();
        s.Host.Step();
        Assert.Equal([$"{image.Sequence}:9"], calls);
    }

    /// <summary>
    /// The strip runs from 72 to 432 pixels. A cap is half as wide as it is high, 24 for 48, so the
    /// cap centres are 72 + 12 = 84 and 432 - 12 = 420, leaving 312 for the middle. A height of 51
    /// is 48.96 pixels and becomes 48.
    /// </summary>
    [Theory]
    [InlineData(50f, 48, 24, 84f, 252f, 420f)]
    [InlineData(51f, 48, 24, 84f, 252f, 420f)] // heights are taken down to even pixels
    public void A_three_piece_image_lies_on_whole_even_pixels_with_caps_in_their_proportions(float height, int hp, int cap, float leftX, float middleX, float rightX)
    {
        var s = new CatalogueScreen(720, 960);
        // The call returns the right-hand piece; the other two are reached through its parent, a
        // bare container.
        var right = UIPositioner.ImageNonScaled(s.Canvas, "bar", 500, height, 100, 100);
        var container = right.Parent!;
        Assert.Same(s.Canvas, container.Parent);
        Assert.Empty(container.Components);
        var (l, m, r) = (container.GetChild(0), container.GetChild(1), container.GetChild(2));
        Assert.Same(r, right);
        Assert.Equal(["bar_l", "bar", "bar_r"], new[] { l, m, r }.Select(p => p.GetComponent<UIImage>()!.sprite));
        // The bottom edge is cut to a whole pixel before half the height is added: 816 + 24 = 840
        // for height 50, and 815.04 becomes 815 + 24 = 839 for 51.
        float yc = (int)((1000f - 100f - height) * 960f / 1000f) + hp / 2;
        Assert.Equal(new Vector2(leftX, yc), Centre(l));
        Assert.Equal(new Vector2(middleX, yc), Centre(m));
        Assert.Equal(new Vector2(rightX, yc), Centre(r));
        Assert.Equal(new Vector2(cap, hp), Size(l));
        Assert.Equal(new Vector2(360 - 2 * cap, hp), Size(m));
        Assert.Equal(new Vector2(cap, hp), Size(r));
    }

    [Fact]
    public void A_three_piece_image_without_caps_is_all_middle_from_its_left_edge()
    {
        var s = new CatalogueScreen(720, 960);
        var right = UIPositioner.ImageNonScaled(s.Canvas, "panel", 500, 50, 100, 100);
        var (l, m) = (right.Parent!.GetChild(0), right.Parent!.GetChild(1));
        // With no cap sprite of that name the cap width is 0, so the middle piece takes all 360
        // pixels.
        Assert.Equal((0f, string.Empty), (Size(l).X, l.GetComponent<UIImage>()!.sprite));
        Assert.Equal(72f + 180f, m.Position.X);
        Assert.Equal(360f, Size(m).X);
        Assert.Equal(0f, Size(right).X);
    }

    [Fact]
    public void Sound_adds_a_quiet_source_each_call_with_the_catalogue_clip()
    {
        var s = new CatalogueScreen();
        var speaker = s.Engine.World.CreateObject("speaker");
        var a = UIPositioner.Sound(speaker, "hit", 0.5f, true);
        // An unknown clip name still adds a source, only with no clip in it.
        var b = UIPositioner.Sound(speaker, "no such sound", 1f, false);
        var sources = new List<AudioSource>();
        speaker.GetComponents(sources);
        Assert.Equal([a, b], sources);
        Assert.Equal(("hit", 0.5f, true, false), (a.clip!.Name, a.volume, a.loop, a.playOnActivation));
        Assert.Null(b.clip);
        // Run long enough for a source that plays on activation to be heard; these must not.
        s.Host.Run(3);
        Assert.Empty(s.Audio.Played);
    }

    [Fact]
    public void SetTouchable_adds_a_switched_off_hit_tester_and_the_setters_change_the_element()
    {
        var s = new CatalogueScreen();
        UIPositioner.setTouchable(s.Canvas, false);
        // Touch is refused by a disabled component, so the first call has to add one even when the
        // argument is false.
        Assert.False(s.Canvas.GetComponent<PointerHitTester>()!.Enabled);
        UIPositioner.setTouchable(s.Canvas, true);
        Assert.True(s.Canvas.GetComponent<PointerHitTester>()!.Enabled);

        var image = UIPositioner.Image(s.Canvas, null, 100, 100, 0, 0);
        var child = UIPositioner.Image(image, null, 10, 10, 0, 0);
        // Hiding disables only the image component. The object stays active, so its children are
        // still drawn, and setting a new sprite does not show it again.
        UIPositioner.setImageVisible(image, false);
        UIPositioner.setImage(image, UIResources.getSprite("icon_star"));
        UIPositioner.setImageColor(image, Colour.Black);
        var im = image.GetComponent<UIImage>()!;
        Assert.Equal((false, "icon_star", Colour.Black), (im.Enabled, im.sprite, im.colour));
        Assert.True(image.ActiveSelf);
        Assert.True(child.GetComponent<UIImage>()!.Enabled);
    }

    [Fact]
    public void Text_sizes_are_the_measured_size_in_thousandths()
    {
        var s = new CatalogueScreen(720, 960);
        var o = UIPositioner.Label(s.Canvas, "DejaVuSans", "Caravan", 500, 50, 0, 0, 50, TextAnchor.MiddleLeft, Colour.White);
        // Measured at 48, the pixel size the label gets from 50 thousandths of 960; another size
        // would not match.
        var preferred = s.Engine.TextMeasurer.Measure("Caravan", "DejaVuSans", 48f);
        Assert.Equal(preferred.X * 1000f / 720f, UIPositioner.getTextWidth(o), 4);
        Assert.Equal(preferred.Y * 1000f / 960f, UIPositioner.getTextHeight(o), 4);
        UIPositioner.setText(o, "");
        Assert.Equal(0f, UIPositioner.getTextWidth(o));
    }

    [Fact]
    public void World_sprites_are_scaled_to_thousandths_of_the_view_and_of_the_screen()
    {
        var s = new CatalogueScreen(720, 960);
        var star = UIResources.getSprite("icon_star")!; // 64 x 64 at 100 pixels per unit
        var world = s.Engine.World.CreateObject("world");
        var sprite = UIPositioner.Sprite(world, star, 100, 50, 0, 0);
        // A tenth of the view width divided by the sprite's own width of 64 / 100 = 0.64 units.
        Assert.Equal(UIPositioner.cameraSizeX * 0.1f / 0.64f, sprite.LocalScale.X, 4);
        Assert.Equal(UIPositioner.cameraSizeY * 0.05f / 0.64f, sprite.LocalScale.Y, 4);
        Assert.Equal(0f, sprite.LocalScale.Z);
        Assert.Same(star, sprite.GetComponent<WorldSprite>()!.sprite);
        // The view is centred on 0, so its top is at 0.5 of the height; half of the sprite's 0.05
        // lower is 0.475.
        Assert.Equal(UIPositioner.cameraSizeY * 0.475f, sprite.Position.Y, 4);

        var onCanvas = UIPositioner.SpriteNew(s.Canvas, star, 500, 50, 100, 100);
        Assert.Equal(new Vector2(252, 840), Centre(onCanvas));
        // Under a canvas one unit is a pixel, so the scale is the pixel size over 0.64.
        Assert.Equal(new Vector3(360f / 0.64f, 48f / 0.64f, 0f), onCanvas.LocalScale);
        Assert.IsType<CanvasDrawing>(onCanvas.Components[^1]);
    }
}
