using System.Collections.Concurrent;
using System.Reflection;

namespace Afterbell.Engine;

/// <summary>Which tick hooks a component type overrides, so the loop only visits components that tick.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<(Type, string), bool> Cache = new();

    public static bool Overrides(Type type, string hook) => Cache.GetOrAdd((type, hook), static k =>
    {
        var m = k.Item1.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.DeclaringType != typeof(Component);
    });
}
