using System.Reflection;

namespace Caravan.Platform.Content;

/// <summary>One field or settable property of a component and the value the file gives it.</summary>
internal sealed record FieldAssignment(MemberInfo Member, ContentValue Value)
{
    public void Apply(object component, BuildContext context)
    {
        var value = Value.Make(context);
        if (Member is FieldInfo field)
        {
            field.SetValue(component, value);
        }
        else
        {
            ((PropertyInfo)Member).SetValue(component, value);
        }
    }
}
