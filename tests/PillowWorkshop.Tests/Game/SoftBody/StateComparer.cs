using System.Collections;
using System.Reflection;

namespace PillowWorkshop.Tests.Game.SoftBody;

/// <summary>
/// Walks two object graphs side by side, every field of every object they own, and lists where they differ.
/// An object both sides hold is shared and equal by being the same; two different objects are equal when their
/// fields are, so a copy's own lists, bodies and materials are compared by what they hold. The physics library's
/// objects are compared by their public state (pose, motion, settings, shapes), not by their handles into its memory.
/// Fields named in <paramref name="skipped"/> (as "Type.field", by the type that declares them or the object's own type)
/// are left out; the caller says why.
/// </summary>
public sealed class StateComparer(IReadOnlySet<string> skipped)
{
    private const BindingFlags Own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const int MostDifferences = 40;

    // Pairs already walked (or being walked), so cycles and objects met twice are compared once.
    private readonly Dictionary<object, HashSet<object>> visited = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> differences = new();

    public IReadOnlyList<string> Differences => differences;

    public void Compare(object? a, object? b, string path)
    {
        if (differences.Count >= MostDifferences || ReferenceEquals(a, b)) return;
        if (a is null || b is null)
        {
            Differ(path, a, b);
            return;
        }
        var type = a.GetType();
        if (type != b.GetType())
        {
            Differ(path, type.Name, b.GetType().Name);
            return;
        }
        if (type.IsPrimitive || type.IsEnum || a is string or decimal)
        {
            if (!a.Equals(b)) Differ(path, a, b);
            return;
        }
        if (a is Pointer || type.IsPointer)
        {
            return;
        }
        if (!type.IsValueType && !FirstVisit(a, b)) return;
        if (a is Delegate da && b is Delegate db)
        {
            if (da.Method != db.Method) Differ(path, da.Method.Name, db.Method.Name);
            else Compare(da.Target, db.Target, path + ".Target");
            return;
        }
        if (a is Array aa && b is Array ab)
        {
            CompareItems(aa, ab, path);
            return;
        }
        if (IsLibrary(type))
        {
            if (a is IEnumerable la && b is IEnumerable lb) CompareItems(la, lb, path);
            else if (type.IsValueType && !a.Equals(b)) Differ(path, a, b);
            else if (!type.IsValueType) CompareLibrary(a, b, type, path);
            return;
        }
        if (a is IEnumerable ea && b is IEnumerable eb && IsCollection(type))
        {
            CompareItems(ea, eb, path);
            return;
        }
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            if (IsLibrary(t))
            {
                CompareLibrary(a, b, t, path);
                continue;
            }
            foreach (var field in t.GetFields(Own))
            {
                if (skipped.Contains($"{t.Name}.{Plain(field.Name)}") || skipped.Contains($"{type.Name}.{Plain(field.Name)}")) continue;
                Compare(field.GetValue(a), field.GetValue(b), $"{path}.{Plain(field.Name)}");
            }
        }
    }

    private void CompareItems(IEnumerable a, IEnumerable b, string path)
    {
        var left = a.Cast<object?>().ToList();
        var right = b.Cast<object?>().ToList();
        if (left.Count != right.Count)
        {
            Differ(path + ".Count", left.Count, right.Count);
            return;
        }
        for (var i = 0; i < left.Count; i++) Compare(left[i], right[i], $"{path}[{i}]");
    }

    // The physics library's own objects: their public values (pose, motion, settings, bounds), not ids or handles
    // into its memory, and their shapes one by one.
    private void CompareLibrary(object a, object b, Type declaring, string path)
    {
        foreach (var p in declaring.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
        {
            if (p.GetIndexParameters().Length > 0 || !p.CanRead || IsIdentity(p.Name) || skipped.Contains($"{declaring.Name}.{p.Name}")) continue;
            if (p.PropertyType.IsValueType)
            {
                Compare(p.GetValue(a), p.GetValue(b), $"{path}.{p.Name}");
            }
            else if (p.GetValue(a) is IEnumerable sa && p.GetValue(b) is IEnumerable sb)
            {
                CompareItems(sa, sb, $"{path}.{p.Name}");
            }
        }
    }

    private static bool IsIdentity(string name) =>
        name.EndsWith("Id", StringComparison.Ordinal) || name is "Handle" or "Data" or "ShapeData" or "IsValid" or "NodePtr" or "Island";

    private static bool IsLibrary(Type t) => t.Namespace?.StartsWith("Jitter2", StringComparison.Ordinal) == true;

    private static bool IsCollection(Type t) => t.Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) == true;

    // Auto-property backing fields read as the property's name.
    private static string Plain(string field) => field.StartsWith('<') ? field[1..field.IndexOf('>')] : field;

    private bool FirstVisit(object a, object b)
    {
        if (!visited.TryGetValue(a, out var seen)) visited[a] = seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        return seen.Add(b);
    }

    private void Differ(string path, object? a, object? b) => differences.Add($"{path}: {a ?? "null"} vs {b ?? "null"}");
}
