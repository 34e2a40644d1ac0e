/*
 * Checks how a text finds its font material: by its material name if it has one, otherwise by its
 * font, with texts of the same name sharing one object. The scene callback builds the texts, one
 * step lets the settings take effect, and the rest compares material objects by identity.
 */
using Caravan.Platform.Rendering;
using Caravan.Platform.UI;

namespace Caravan.Platform.Tests.UI;

public class WorldTextTests
{
    [Fact]
    public void Texts_share_the_material_of_their_material_name_or_else_of_their_font_and_content_can_set_one_up()
    {
        WorldText? damage = null, other = null, bold = null, plain = null;
        var t = new TestWorld(w =>
        {
            var label = w.CreateObject("Label");
            var settings = label.AddComponent<FontMaterialSettings>();
            // The settings and the texts meet through this name, so Other gets the outline
            // although it carries no settings itself.
            settings.material = "damage";
            settings.outline = true;
            settings.outlineColour = new Colour(0.1f, 0f, 0.2f);
            settings.outlineWidth = 0.4f;
            damage = label.AddComponent<WorldText>();
            damage.material = "damage";
            other = w.CreateObject("Other").AddComponent<WorldText>();
            other.material = "damage";
            bold = w.CreateObject("Bold").AddComponent<WorldText>();
            bold.font = "DejaVuSans-Bold";
            plain = w.CreateObject("Plain").AddComponent<WorldText>();
        });
        t.Step();

        var shared = damage!.fontSharedMaterial;
        Assert.Same(shared, other!.fontSharedMaterial);
        Assert.Equal((true, new Colour(0.1f, 0f, 0.2f), 0.4f), (shared.outlineEnabled, shared.outlineColor, shared.outlineWidth));
        Assert.Same(FontMaterial.Shared("DejaVuSans-Bold"), bold!.fontSharedMaterial);
        // Plain keeps its default font, so it gets a different material from the bold one, and the
        // outline set for the name does not reach it.
        Assert.NotSame(bold.fontSharedMaterial, plain!.fontSharedMaterial);
        Assert.False(plain.fontSharedMaterial.outlineEnabled);

        // A material of its own leaves the shared one alone.
        var own = new FontMaterial { underlayEnabled = true };
        other.fontSharedMaterial = own;
        Assert.Same(own, other.fontSharedMaterial);
        Assert.False(damage.fontSharedMaterial.underlayEnabled);
    }
}
