using System.Reflection;
using System.Runtime.CompilerServices;

namespace PillowWorkshop.Engine.Hosting;

/// <summary>
/// Compiles the plain methods of assemblies ahead of their first call, so a scene's first frames do not stall
/// on the just-in-time compiler. Meant for a worker thread during loading; generic methods are left to their first use.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>The types whose methods <see cref="Compile(Type)"/> can prepare, in a stable order.</summary>
    public static IReadOnlyList<Type> TypesOf(params Assembly[] assemblies) =>
        assemblies.SelectMany(Loadable).Where(t => !t.ContainsGenericParameters && !t.IsInterface).OrderBy(t => t.FullName, StringComparer.Ordinal).ToList();

    /// <summary>
    /// The closed generic types that the fields of the assemblies' types hold, two levels deep, in a stable order: the
    /// lists, sets and tables of the game's own types, whose code is otherwise compiled in the frame that first fills them.
    /// </summary>
    public static IReadOnlyList<Type> HeldTypesOf(params Assembly[] assemblies)
    {
        var held = new HashSet<Type>();
        IReadOnlyList<Type> level = TypesOf(assemblies);
        for (var depth = 0; depth < 2; depth++)
        {
            var next = new List<Type>();
            foreach (var type in level)
            {
                foreach (var field in FieldsOf(type))
                {
                    var fieldType = field.FieldType.IsArray ? field.FieldType.GetElementType()! : field.FieldType;
                    if (!fieldType.IsConstructedGenericType || fieldType.ContainsGenericParameters || fieldType.IsInterface || !held.Add(fieldType)) continue;
                    next.Add(fieldType);
                    // Their enumerators and views too: a loop over a table compiles those, not the table's own methods.
                    foreach (var nested in NestedOf(fieldType)) held.Add(nested);
                }
            }
            level = next;
        }
        return held.OrderBy(t => t.FullName, StringComparer.Ordinal).ToList();
    }

    // The small members of a library table that preparing leaves uncompiled: a ready-compiled caller reaches them
    // only through a call that compiles them there and then, in the frame of play that first fills the table.
    private static readonly HashSet<string> TableBasics =
    [
        "Add", "TryAdd", "Clear", "Contains", "ContainsKey", "Remove", "TryGetValue", "get_Count", "get_Item", "set_Item",
        "Enqueue", "Dequeue", "TryDequeue", "Push", "Pop", "TryPop", "Peek",
    ];

    /// <summary>
    /// Compiles every non-generic method and constructor with a body that <paramref name="type"/> declares; a table
    /// of the base library also has its basic members called once on an empty one of its own.
    /// </summary>
    public static void Compile(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        Prepare(type);
        // Only tables of value types: the code of tables of references is shared and came compiled with the library.
        if (type.IsConstructedGenericType && type.Namespace == typeof(List<>).Namespace && type.IsClass && type.GenericTypeArguments.Any(a => a.IsValueType))
        {
            CallBasics(type);
        }
    }

    private static void CallBasics(Type table)
    {
        if (table.GetConstructor(Type.EmptyTypes) is null) return;
        // The comparers of its value-type keys too: the hashing and matching that its lookups call.
        foreach (var argument in table.GenericTypeArguments.Where(a => a.IsValueType)) CallComparer(argument);
        foreach (var method in table.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            if (!TableBasics.Contains(method.Name) || method.ContainsGenericParameters) continue;
            try
            {
                method.Invoke(Activator.CreateInstance(table), method.GetParameters().Select(DefaultOf).ToArray());
            }
            catch (Exception e) when (e is TargetInvocationException or ArgumentException or NotSupportedException or MemberAccessException)
            {
                // An empty table refuses some calls (no such index, no such key): the member is compiled all the same.
            }
        }
    }

    private static void CallComparer(Type key)
    {
        try
        {
            var comparer = typeof(EqualityComparer<>).MakeGenericType(key).GetProperty(nameof(EqualityComparer<int>.Default))!.GetValue(null)!;
            var empty = Activator.CreateInstance(key);
            comparer.GetType().GetMethod(nameof(Equals), [key, key])?.Invoke(comparer, [empty, empty]);
            comparer.GetType().GetMethod(nameof(GetHashCode), [key])?.Invoke(comparer, [empty]);
        }
        catch (Exception e) when (e is TargetInvocationException or ArgumentException or NotSupportedException or MemberAccessException)
        {
            // A key that cannot be made empty is compared for the first time in play instead.
        }
    }

    private static object? DefaultOf(ParameterInfo parameter)
    {
        var type = parameter.ParameterType.IsByRef ? parameter.ParameterType.GetElementType()! : parameter.ParameterType;
        return type.IsValueType && !type.ContainsGenericParameters ? Activator.CreateInstance(type) : null;
    }

    private static void Prepare(Type type)
    {
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or BadImageFormatException or MissingMethodException or TypeLoadException)
            {
                // A method the runtime cannot prepare ahead simply compiles at its first call.
            }
        }
    }

    // The generic types declared inside a constructed type's definition, made with its arguments, and theirs in turn.
    private static IEnumerable<Type> NestedOf(Type constructed)
    {
        var arguments = constructed.GetGenericArguments();
        var pending = new Stack<Type>(constructed.GetGenericTypeDefinition().GetNestedTypes(Declared));
        while (pending.Count > 0)
        {
            var nested = pending.Pop();
            foreach (var inner in nested.GetNestedTypes(Declared)) pending.Push(inner);
            if (nested.IsInterface || !nested.IsGenericTypeDefinition || nested.GetGenericArguments().Length != arguments.Length) continue;
            Type made;
            try
            {
                made = nested.MakeGenericType(arguments);
            }
            catch (ArgumentException)
            {
                continue;
            }
            yield return made;
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        try
        {
            return type.GetFields(Declared);
        }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException or BadImageFormatException)
        {
            return [];
        }
    }

    private static IEnumerable<Type> Loadable(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
