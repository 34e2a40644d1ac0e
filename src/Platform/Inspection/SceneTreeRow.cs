using System.Text;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Inspection;

/// <summary>One row of the inspector's scene tree: an object and its depth below the scene's roots.</summary>
public readonly record struct SceneTreeRow(SceneObject Object, int Depth)
{
    /// <summary>"Name #tag (inactive): Component, Component", indented two spaces a level; no tag when untagged.</summary>
    public string Text()
    {
        var o = Object;
        var text = new StringBuilder();
        text.Append(' ', Depth * 2).Append(o.Name);
        if (!o.CompareTag(World.Untagged))
        {
            text.Append(" #").Append(o.Tag);
        }

        if (!o.ActiveSelf)
        {
            text.Append(" (inactive)");
        }

        for (int i = 0; i < o.Components.Count; i++)
        {
            text.Append(i == 0 ? ": " : ", ").Append(o.Components[i].GetType().Name);
        }

        return text.ToString();
    }
}
