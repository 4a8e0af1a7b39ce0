/*
 * Calls methods on components by name through reflection. Send walks a game object's components
 * and counts those that had a matching method; Invoke resolves the method with Find and hands it
 * to Call, which fits the argument to the parameter type. Lookup results sit in one static
 * concurrent cache, so a repeated call costs a dictionary read instead of a reflection search.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Afterbell.Engine;

/// <summary>
/// Delivers messages by operation name. Each (type, name) pair is looked up once and cached.
/// An operation may take no argument or one; the argument is dropped or passed as needed.
/// </summary>
internal static class MessageDispatcher
{
    /// <summary>
    /// A null value records that the type has no such method, so misses are not searched for again
    /// either.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static k => Lookup(k.Item1, k.Item2));

    private static MethodInfo? Lookup(Type type, string name)
    {
        // Walks from the most derived class down to the bases, one class at a time, so an override
        // or a hiding method wins. It also reaches private methods of base classes, which a single
        // GetMethods call on the derived type leaves out.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var ms = t.GetMethods(Flags | BindingFlags.DeclaredOnly).Where(m => m.Name == name && m.GetParameters().Length <= 1).ToArray();
            // The one-argument form wins when both exist: with Hit() and Hit(int), Hit(int) is
            // called even if no argument was sent.
            if (ms.Length > 0) return ms.OrderByDescending(m => m.GetParameters().Length).First();
        }
        return null;
    }

    public static int Send(GameObject target, string name, object? arg)
    {
        if (target.IsDestroyed) return 0;
        int answered = 0;
        // Loops over a snapshot, because a called method may add or remove components.
        foreach (var c in target.Components.ToArray())
        {
            // Switched-off components still answer, as the game wakes some of them by message.
            if (c.Destroyed) continue;
            if (Invoke(c, name, arg)) answered++;
        }
        return answered;
    }

    public static bool Invoke(object receiver, string name, object? arg)
    {
        var m = Find(receiver.GetType(), name);
        if (m == null) return false;
        try { Call(m, receiver, arg); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Reflection wraps what the method threw. Rethrowing the inner exception keeps its
            // type and stack trace for the caller.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
        }
        return true;
    }

    private static void Call(MethodInfo m, object receiver, object? arg)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0) m.Invoke(receiver, null);
        else
        {
            var pt = ps[0].ParameterType;
            object? value = arg;
            if (value != null && !pt.IsInstanceOfType(value))
            {
                // ChangeType cannot target Nullable types, hence the unwrapping. For a float
                // parameter the text "2.5" becomes 2.5 whatever the system's culture; for an int
                // parameter "abc" fails and the method gets 0.
                try { value = Convert.ChangeType(value, Nullable.GetUnderlyingType(pt) ?? pt, System.Globalization.CultureInfo.InvariantCulture); }
                catch (Exception) { value = pt.IsValueType ? Activator.CreateInstance(pt) : null; }
            }
            else if (value == null && pt.IsValueType && Nullable.GetUnderlyingType(pt) == null)
                value = Activator.CreateInstance(pt);
            m.Invoke(receiver, new[] { value });
        }
    }
}
