/*
 * Resolves a method name by reflection, climbing from the type through its base classes, and
 * caches the answer, a null for no match included.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace PillowWorkshop.Engine.Animation;

/// <summary>Finds, once per type and name, the parameterless instance method an animation event calls.</summary>
internal static class MessageMethods
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key => Search(key.Item1, key.Item2));

    private static MethodInfo? Search(Type type, string name)
    {
        // Reflection on a derived type leaves out private base methods, so each level is asked for
        // its own; the most derived match wins.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }
}
