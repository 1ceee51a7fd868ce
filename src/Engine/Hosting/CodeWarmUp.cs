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

    /// <summary>Compiles every non-generic method and constructor with a body that <paramref name="type"/> declares.</summary>
    public static void Compile(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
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
