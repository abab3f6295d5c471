// Delivers animation events as calls by method name to the components of one object. Methods are found once per
// class and name: one taking the event's argument type, else one taking nothing.
using System.Collections.Concurrent;
using System.Reflection;

namespace Vondra.Engine;

/// <summary>
/// Send walks the target's components and calls the method that FindMethod picked for each one's
/// class. A handler that throws is reported to the target's world, and the walk goes on with the
/// next component.
/// </summary>
internal static class AnimationEventSender
{
    /// <summary>
    /// The argument kind is part of the key because one name can resolve to different overloads,
    /// such as Hit(int) for an int event and Hit() for an event without an argument.
    /// </summary>
    readonly record struct Key(Type Type, string Name, EventArgumentKind Kind);

    /// <summary>
    /// A null result is stored too, so a class without the method isn't searched again.
    /// </summary>
    static readonly ConcurrentDictionary<Key, MethodInfo?> s_methods = new();
    [ThreadStatic] static object?[]? t_oneArg;

    /// <summary>Calls <paramref name="e"/>'s method on every enabled component of <paramref name="target"/> that has it; returns how many were called.</summary>
    public static int Send(SceneObject target, in AnimationEvent e)
    {
        int called = 0;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsOn || c.IsDestroyed) continue;
            var m = s_methods.GetOrAdd(new Key(c.GetType(), e.MethodName, e.Argument.Kind), static k => FindMethod(k));
            if (m is null) continue;
            // Counted before the call, so a method that throws still counts.
            called++;
            try
            {
                if (m.GetParameters().Length == 0) m.Invoke(c, null);
                else
                {
                    var args = t_oneArg ??= new object?[1];
                    args[0] = e.Argument.Boxed;
                    m.Invoke(c, args);
                    args[0] = null;
                }
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                // Reflection wraps what the handler threw; the inner exception is the one worth
                // reporting.
                target.World?.ReportException(c, e.MethodName, ex.InnerException);
            }
            catch (Exception ex)
            {
                target.World?.ReportException(c, e.MethodName, ex);
            }
        }
        return called;
    }

    static MethodInfo? FindMethod(Key k)
    {
        Type? wanted = k.Kind switch
        {
            EventArgumentKind.Float => typeof(float),
            EventArgumentKind.Int => typeof(int),
            EventArgumentKind.String => typeof(string),
            EventArgumentKind.Bool => typeof(bool),
            _ => null,
        };
        MethodInfo? noArgs = null;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // DeclaredOnly at each level also finds private methods of base classes. An exact argument
        // match anywhere in the chain beats a method without parameters: for a float event, a base
        // Hit(float) wins over a derived Hit().
        for (Type? t = k.Type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != k.Name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 1 && wanted is not null && ps[0].ParameterType == wanted) return m;
                if (ps.Length == 0) noArgs ??= m;
            }
        }
        return noArgs;
    }
}
