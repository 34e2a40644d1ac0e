/*
 * Checks Positioner, which places copies of templates and builds texts, together with the MyText
 * objects it returns. Template tests compare the position, scale and click behaviour of the
 * copies. Text tests go through the Scene and Text helpers, then resize the rectangle or change
 * the style and read the text mesh. Most of them swap in a square measurer so that widths can be
 * worked out by hand, while the preferred size test keeps the real font.
 */
using System.Numerics;
using Caravan.Platform.Physics;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.Input;
using Caravan.Toolkit.Tests.Input;
using Caravan.Toolkit.Tests.Util;
using Caravan.Toolkit.UI;

namespace Caravan.Toolkit.Tests.UI;

/// <summary>
/// Building a CatalogueScreen clears the static fields of UIResources, so these tests belong to a
/// collection, whose tests xUnit runs one after another.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class PositionerTests
{
    /// <summary>Every character as wide as the font size, so 20 characters at size 6 are 12 world units.</summary>
    private sealed class SquareMeasurer : ITextMeasurer
    {
        /// <summary>
        /// The result is in font units, and the text mesh scales it by 0.1: 20 characters at size 6
        /// measure 120, which is 12 in the world. The font name is ignored, so changing the font
        /// does not change a width.
        /// </summary>
        public Vector2 Measure(string text, string? font, float fontSize) => new(text.Length * fontSize, fontSize);
    }

    private static readonly string Twenty = new('x', 20);

    private static CatalogueScreen Scene(bool squareLetters = true)
    {
        var s = new CatalogueScreen(load: false);
        if (squareLetters)
        {
            // This must happen before a text is built, since a text that is not wrapped is
            // measured during its set-up.
            s.Engine.TextMeasurer = new SquareMeasurer();
        }

        return s;
    }

    private static MyText Text(CatalogueScreen s, string text, float width, float size, bool wrapped, string? font = null)
    {
        var t = Positioner.text(s.Canvas, text, 1, 2, 3, width, 2, 40, 0, 0, size, TextAnchor.LowerRight, new Colour(0.5f, 0.25f, 1f, 0.2f), wrapped);
        if (font is not null)
        {
            // The font is set after the text has been built, so any shrinking during set-up was
            // still measured with the default font.
            t.textMesh!.font = font;
        }

        return t;
    }

    [Fact]
    public void A_copy_is_the_last_child_at_the_world_position_asked_for_with_its_scale_times_the_size()
    {
        var s = Scene();
        var template = new Template("crate", "loot");
        template.Prototype.LocalScale = new Vector3(1f, 0.5f, 3f);
        template.Prototype.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        template.Prototype.AddComponent<MeshShape>();
        Template.NewPrototypeObject("lid", parent: template.Prototype);
        var parent = s.Engine.World.CreateObject("shelf");
        parent.Position = new Vector3(5, 0, 0);
        // An earlier child makes the child index meaningful: the copy has to come after it, at
        // index 1.
        s.Engine.World.CreateObject("first", parent);

        var copy = Positioner.createPrefab(parent, template, 1, 2, 3, 2);
        Assert.Same(copy, parent.GetChild(1));
        // The parent stands at x 5, so this holds only if the coordinates are taken as world
        // coordinates and not relative to the parent.
        Assert.Equal(new Vector3(1, 2, 3), copy.Position);
        Assert.Equal(new Vector3(2, 1, 6), copy.LocalScale);
        Assert.Equal(30f, copy.LocalEulerAngles.Y, 3);
        Assert.Equal(("loot", 1), (copy.Tag, copy.ChildCount));
        Assert.NotNull(copy.GetComponent<MeshShape>());

        // The longer form has a factor for each axis: (1, 0.5, 3) times (1, 2, 3) gives (1, 1, 9).
        // Its callback is what adds the Clicker that the plain copy lacks.
        var other = Positioner.createPrefab(parent, template, 0, 0, 0, 1, 2, 3, (_, _) => { }, 4);
        Assert.Equal(new Vector3(1, 1, 9), other.LocalScale);
        Assert.NotNull(other.GetComponent<Clicker>());
        Assert.Null(copy.GetComponent<Clicker>());
    }

    [Fact]
    public void A_click_on_a_clickable_copy_calls_back_with_that_copy_and_its_parameter()
    {
        var s = new InputScene();
        var template = new Template("button", "");
        template.Prototype.AddComponent<BoxCollider>();
        var shelf = s.World.CreateObject("shelf");
        shelf.Position = new Vector3(-1f, 0f, 0f);
        var calls = new List<(SceneObject, int)>();
        var left = Positioner.createPrefab(shelf, template, -2f, 0f, 0f, 1f, (o, p) => calls.Add((o, p)), 4);
        var right = Positioner.createPrefab(shelf, template, 2f, 0f, 1f, 1f, 1f, 1f, (o, p) => calls.Add((o, p)), 9);
        s.Step();

        // The copies are tapped in the opposite order to their creation, so the expected list
        // shows that each callback belongs to its own copy.
        s.Pointer.Tap(s.ScreenOf(right));
        s.Step();
        s.Pointer.Tap(s.ScreenOf(left));
        s.Step();
        // This tap falls between the two copies and must add no call.
        s.Pointer.Tap(InputScene.Centre);
        s.Step();
        Assert.Equal(new[] { (right, 9), (left, 4) }, calls);
    }

    [Theory]
    [InlineData(8f, 4f)]   // 12 wide in 8: 6 x 8 / 12
    [InlineData(12f, 6f)]
    [InlineData(20f, 6f)]
    public void CheckSize_shrinks_a_text_too_wide_for_its_rectangle_in_one_step(float rectWidth, float fontSize)
    {
        var s = Scene();
        // Built wide and wrapped so that the set-up leaves the size at 6. The rectangle is
        // narrowed afterwards, and any shrinking then comes from checkSize alone.
        var t = Text(s, Twenty, 100f, 6f, wrapped: true);
        t.rect!.size = new Vector2(rectWidth, 2f);
        t.checkSize();
        Assert.Equal(fontSize, t.textMesh!.fontSize, 4);
        // An empty text has a width of 0, which gives no ratio to scale by, so the size found
        // before must stay.
        t.textMesh.text = string.Empty;
        t.checkSize();
        Assert.Equal(fontSize, t.textMesh.fontSize, 4);
    }

    [Fact]
    public void A_text_is_set_up_in_order_and_shrinks_once_only_when_not_wrapped()
    {
        var s = Scene();
        var wrapped = Text(s, Twenty, 8f, 6f, wrapped: true);
        Assert.Equal(6f, wrapped.textMesh!.fontSize);
        Assert.True(wrapped.textMesh.enableWordWrapping);
        // Same text and width as above, but on a single line: 12 does not fit into 8, so the
        // set-up itself shrinks the size to 6 x 8 / 12 = 4.
        var single = Text(s, Twenty, 8f, 6f, wrapped: false);
        Assert.Equal(4f, single.textMesh!.fontSize, 4);
        Assert.False(single.textMesh.enableWordWrapping);

        var o = single.textObject!;
        Assert.Same(s.Canvas, o.Parent);
        Assert.Equal(new Vector3(1, 2, 3), o.Position);
        Assert.Equal(40f, o.LocalEulerAngles.X, 3);
        Assert.Equal(new Vector2(8, 2), single.rect!.size);
        Assert.Equal(TextAnchor.LowerRight, single.textMesh.alignment);
        // Colour channels are rounded to whole 255ths on the way in: 0.5 becomes 128, 0.25 becomes
        // 64 and the opacity of 0.2 becomes 51.
        Assert.Equal(new Colour(128 / 255f, 64 / 255f, 1f, 51 / 255f), single.textMesh.colour);
    }

    [Fact]
    public void Outline_and_underlay_live_on_the_material_every_text_of_the_font_shares()
    {
        var s = Scene();
        var a = Text(s, "a", 8f, 6f, true);
        var b = Text(s, "b", 8f, 6f, true);
        var bold = Text(s, "c", 8f, 6f, true, font: "DejaVuSans-Bold");
        a.setOutline(0.3f, Colour.Black);
        // The outline was set through a and is read through b, which share a font and hence a
        // material. The bold text has another font and must stay without an outline.
        var shared = b.textMesh!.fontSharedMaterial;
        Assert.Equal((true, Colour.Black, 0.3f), (shared.outlineEnabled, shared.outlineColor, shared.outlineWidth));
        Assert.False(bold.textMesh!.fontSharedMaterial.outlineEnabled);

        b.disableOutline();
        Assert.False(a.textMesh!.fontSharedMaterial.outlineEnabled);
        // Disabling only clears the flag, so the width set before is still there.
        Assert.Equal(0.3f, a.textMesh.fontSharedMaterial.outlineWidth);

        b.setUnderlaying(0.5f, -0.5f, Colour.White, 0.2f, 0.4f);
        var m = a.textMesh.fontSharedMaterial;
        Assert.Equal((true, 0.5f, -0.5f, Colour.White, 0.2f, 0.4f), (m.underlayEnabled, m.underlayOffsetX, m.underlayOffsetY, m.underlayColor, m.underlayDilate, m.underlaySoftness));
        a.disableUnderlaying();
        Assert.False(b.textMesh.fontSharedMaterial.underlayEnabled);
    }

    [Fact]
    public void Preferred_sizes_come_from_the_real_font_and_wrapping_at_the_rectangle_adds_lines()
    {
        var s = Scene(squareLetters: false);
        var t = Text(s, "a caravan of critters", 100f, 10f, wrapped: true);
        var mesh = t.textMesh!;
        float oneLine = mesh.preferredHeight;
        // Size 10 scaled by 0.1 is 1 world unit, and a line is 1.2 times that high.
        Assert.Equal(1.2f, oneLine, 4);
        Assert.Equal(s.Engine.TextMeasurer.Measure(mesh.text, null, 10f).X * 0.1f, mesh.preferredWidth, 4);
        // A rectangle at 60 percent of the text's width forces a second line, so the height
        // doubles to 2.4. With wrapping off the same narrow rectangle no longer matters and the
        // height is back to 1.2.
        t.rect!.size = new Vector2(mesh.preferredWidth * 0.6f, 2f);
        Assert.Equal(2.4f, mesh.preferredHeight, 4);
        t.setWrapped(false);
        Assert.Equal(1.2f, mesh.preferredHeight, 4);
    }

    [Fact]
    public void A_text_used_before_it_is_set_up_says_so()
    {
        // A MyText made by its constructor has no mesh or rectangle yet, and the failure should
        // say that instead of surfacing as a null reference.
        var e = Assert.Throws<InvalidOperationException>(() => new MyText().checkSize());
        Assert.Contains("not set up", e.Message, StringComparison.Ordinal);
    }
}
