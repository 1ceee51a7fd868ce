using System.Reflection;
using System.Runtime.CompilerServices;

namespace PillowWorkshop.Engine.Hosting;

/// <summary>
/// Compiles the plain methods of assemblies ahead of their first call, so a scene's first frames do not stall
/// on the just-in-time compiler. Meant for a worker thread during loading; generic code is left to its first use.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>The types whose methods <see cref="Compile(Type)"/> can prepare, in a stable order.</summary>
    public static IReadOnlyList<Type> TypesOf(params Assembly[] assemblies) =>
        assemblies.SelectMany(Loadable).Where(t => !t.ContainsGenericParameters && !t.IsInterface).OrderBy(t => t.FullName, StringComparer.Ordinal).ToList();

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
