using System.Globalization;
using System.Reflection;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Tests.Game.UI;

/// <summary>
/// Everything an object tree shows and holds as plain values, one line per object, component and value: each
/// object's active flag and its components' readable numbers, flags, texts and small structs, read by reflection so
/// that a field added later is compared too. Two trees in the same state give the same lines.
/// </summary>
internal static class HierarchyState
{
    /// <summary>The lines of <paramref name="root"/>'s tree, leaving out the members named in <paramref name="skipped"/>.</summary>
    public static List<string> Of(SceneObject root, IReadOnlyCollection<string> skipped)
    {
        var lines = new List<string>();
        Add(root, root.Name, skipped, lines);
        return lines;
    }

    private static void Add(SceneObject obj, string path, IReadOnlyCollection<string> skipped, List<string> lines)
    {
        lines.Add($"{path} active={obj.ActiveSelf}");
        foreach (var component in obj.Components)
        {
            var type = component.GetType();
            foreach (var member in type.GetMembers(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (skipped.Contains(member.Name)) continue;
                if (Read(component, member) is { } value) lines.Add($"{path} {type.Name}.{member.Name}={value}");
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Add(children[i].SceneObject, path + "/" + children[i].SceneObject.Name, skipped, lines);
    }

    // Values only: references to other objects are followed as the tree, not by what they point at.
    private static string? Read(object owner, MemberInfo member)
    {
        try
        {
            var value = member switch
            {
                FieldInfo f when Plain(f.FieldType) && !f.Name.Contains("BackingField", StringComparison.Ordinal) => f.GetValue(owner),
                PropertyInfo p when p.GetIndexParameters().Length == 0 && p.GetMethod is not null && Plain(p.PropertyType) => p.GetValue(owner),
                _ => (object?)"-",
            };
            if (value is "-") return null;
            return Convert.ToString(value, CultureInfo.InvariantCulture) ?? "null";
        }
        catch (TargetInvocationException e)
        {
            return "throws " + e.InnerException?.GetType().Name;
        }
    }

    private static bool Plain(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)
        || (type.IsValueType && type.Namespace is "System.Numerics" or "PillowWorkshop.Engine.Rendering" or "PillowWorkshop.Engine.UI");
}
