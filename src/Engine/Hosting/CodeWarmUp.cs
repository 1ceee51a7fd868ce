using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Hosting;

/// <summary>
/// Compiles the plain methods of assemblies ahead of their first call, and the generic methods their code calls
/// with closed type arguments, so a scene's first frames do not stall on the just-in-time compiler. Meant for a
/// worker thread during loading.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    // The metadata table of a module's generic method instantiations; a row's token is the table's number and the row's.
    private const int MethodSpecTable = 0x2B000000;

    // How many calls deep the generic methods called by generic methods are followed.
    private const int CalleeDepth = 6;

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
                    // And the generic tables they are built on (a sorted table's tree), whose own members they inherit.
                    for (var below = fieldType.BaseType; below is { IsConstructedGenericType: true }; below = below.BaseType)
                    {
                        if (!held.Add(below)) break;
                        foreach (var nested in NestedOf(below)) held.Add(nested);
                    }
                }
            }
            level = next;
        }
        return held.OrderBy(t => t.FullName, StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// The generic methods that the assemblies' code calls with closed type arguments (a sort of an array of structs,
    /// a cast of a span, a library's query of our list), and the generic methods those call in turn, a few calls deep:
    /// precompiled callers reach them only through a call that compiles them there and then, in the frame of play that
    /// first makes it. In a stable order: the assemblies' own calls first, as their metadata lists them.
    /// </summary>
    public static IReadOnlyList<MethodBase> GenericCallsOf(params Assembly[] assemblies)
    {
        var calls = new List<MethodBase>();
        var seen = new HashSet<MethodBase>();
        foreach (var module in assemblies.SelectMany(a => a.GetModules()))
        {
            for (var row = 1; ; row++)
            {
                MethodBase? method;
                try
                {
                    method = module.ResolveMethod(MethodSpecTable | row);
                }
                catch (ArgumentOutOfRangeException)
                {
                    break;
                }
                catch (Exception e) when (e is ArgumentException or TypeLoadException or FileNotFoundException or BadImageFormatException or MissingMethodException)
                {
                    // One made with its caller's own type parameters has no closed form to compile.
                    continue;
                }
                if (method is MethodInfo { IsGenericMethod: true, ContainsGenericParameters: false } closed && seen.Add(closed)) calls.Add(closed);
            }
        }
        // Breadth first, so a long chain of library helpers stops at a known depth.
        var level = calls.ToList();
        for (var depth = 0; depth < CalleeDepth && level.Count > 0; depth++)
        {
            var next = new List<MethodBase>();
            foreach (var callee in level.SelectMany(GenericCallees.Of))
            {
                if (seen.Add(callee)) next.Add(callee);
            }
            calls.AddRange(next);
            level = next;
        }
        return calls;
    }

    /// <summary>Compiles one closed generic method (or a method of a closed generic type) ahead of its first call, if the runtime can.</summary>
    public static void Compile(MethodBase closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        if (closed.ContainsGenericParameters || closed.IsAbstract) return;
        try
        {
            if (closed.GetMethodBody() is null) return;
            RuntimeHelpers.PrepareMethod(closed.MethodHandle, InstantiationOf(closed));
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or MissingMethodException or TypeLoadException or InvalidOperationException)
        {
            // A method the runtime cannot prepare ahead simply compiles at its first call.
        }
    }

    // The type arguments of the method's type and then its own, as preparing a generic method needs them.
    private static RuntimeTypeHandle[] InstantiationOf(MethodBase closed) =>
        (closed.DeclaringType?.GenericTypeArguments ?? []).Concat(closed.IsGenericMethod ? closed.GetGenericArguments() : []).Select(t => t.TypeHandle).ToArray();

    /// <summary>
    /// Runs the base library's generic vector sine and cosine of four floats once for each kind of angle (none, tiny,
    /// small, large), so it and its parts compile here: the library's quaternion from angles calls it only once that
    /// one is recompiled in full, in whatever frame of play that happens (2-7 ms of compiling there).
    /// False where this build of the library has no such routine, and nothing was run.
    /// </summary>
    public static bool CompileVectorSineAndCosine()
    {
        var math = typeof(Vector128).Assembly.GetType("System.Runtime.Intrinsics.VectorMath");
        var definition = math?.GetMethod("SinCosSingle", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static);
        if (definition is not { IsGenericMethodDefinition: true } || definition.GetGenericArguments().Length != 4) return false;
        MethodInfo sinCos;
        try
        {
            sinCos = definition.MakeGenericMethod(typeof(Vector128<float>), typeof(Vector128<int>), typeof(Vector256<double>), typeof(Vector256<long>));
        }
        catch (ArgumentException)
        {
            // Another build of the library, with other parts: nothing to rehearse.
            return false;
        }
        foreach (var angle in (ReadOnlySpan<float>)[0f, 1e-5f, 0.5f, 3f, 1e5f])
        {
            sinCos.Invoke(null, [Vector128.Create(angle, -angle, 0.5f * angle, 0f)]);
        }
        return true;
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
        // Which per-frame hooks a component type has is looked up the first time one is made, often in a frame of play.
        if (type.IsSubclassOf(typeof(Component)) && !type.IsAbstract) PassHookTable.Of(type);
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
