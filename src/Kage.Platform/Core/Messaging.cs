using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Kage.Platform;

/// <summary>
/// Object messages: a method name, with an optional argument, called on every component of an active object.
/// Each component gets at most one call: the overload of that name that takes the argument (<see cref="Resolve"/>).
/// A component whose methods of that name cannot take it is not a receiver, as if it had none: a message never
/// reaches a method with an argument it cannot use. Lookups are cached per type and compiled to delegates, so a
/// message costs a dictionary read and a call.
/// </summary>
public static class Messaging
{
    internal sealed class Target
    {
        public required Action<object, object?> Call;
        public required Type? ParameterType; // null for a method without parameters
        public required string Describe;
        public required MethodInfo Method;
        /// <summary>An <c>Action&lt;object, P&gt;</c> for the parameter's own type P, compiled on the first typed send.</summary>
        public Delegate? Typed;
    }

    private static readonly ConcurrentDictionary<(Type, string), Target[]> Cache = new();
    private static readonly Target[] None = Array.Empty<Target>();

    /// <summary>Returns whether any component received the message.</summary>
    internal static bool Send(GameObject go, string name, object? argument, bool hasArgument, bool requireReceiver)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return false;
        bool received = false;
        var comps = go.Components;
        // Index loop: a receiver may add components; new ones do not get this message.
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var target = Resolve(Lookup(c.GetType(), name), argument, out var arg);
            if (target == null) continue;
            received = true;
            try { target.Call(c, arg); }
            catch (Exception e) when (go.Runtime != null && go.Runtime.ReportException(e, c as Behaviour, name)) { }
        }
        if (!received && requireReceiver)
            go.Runtime?.Log.Write($"SendMessage {name} has no receiver on '{go.Name}'{(argument == null ? "" : " that takes " + argument.GetType().Name)}");
        _ = hasArgument;
        return received;
    }

    /// <summary>
    /// The one method of a component's methods of this name that takes <paramref name="argument"/> (null: none sent),
    /// or null when none can. With an argument: a parameter of its type (or a base), then a number parameter that holds
    /// the number; failing those, a parameterless method, which ignores the argument, but only when the component has
    /// no one-parameter method of that name (<c>Play(AudioClip)</c> beside <c>Play()</c> says what <c>Play</c> takes).
    /// Without an argument: the parameterless method only.
    /// </summary>
    internal static Target? Resolve(Target[] targets, object? argument, out object? arg)
    {
        arg = null;
        Target? parameterless = null, converted = null;
        object? convertedArg = null;
        bool takesOne = false;
        for (int i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            if (t.ParameterType == null)
            {
                parameterless = t;
                continue;
            }
            takesOne = true;
            if (argument == null) continue;
            if (t.ParameterType.IsInstanceOfType(argument))
            {
                arg = argument;
                return t;
            }
            if (converted == null && TryConvertNumber(argument, t.ParameterType, out var c))
            {
                converted = t;
                convertedArg = c;
            }
        }
        if (converted != null)
        {
            arg = convertedArg;
            return converted;
        }
        if (argument == null || !takesOne) return parameterless;
        return null;
    }

    /// <summary>Whether a method of this type's methods of that name takes the argument (null: none); for data checks.</summary>
    internal static bool CanReceive(Type type, string name, object? argument) => Resolve(Lookup(type, name), argument, out _) != null;

    /// <summary>Whether the type has any method of that name that a message could call (no parameter or one).</summary>
    internal static bool HasMethod(Type type, string name) => Lookup(type, name).Length > 0;

    /// <summary>
    /// As <see cref="Send"/>, with an argument of a known type: a receiver whose parameter is exactly <typeparamref name="T"/>
    /// gets it without boxing (a Vector2 hit point sent to every component would otherwise be garbage each time);
    /// other receivers get it as <see cref="Send"/> would give it, converted.
    /// </summary>
    internal static bool Send<T>(GameObject go, string name, T argument, bool requireReceiver)
    {
        // The type test first: it folds away for value types, where the null test would box in unoptimised code.
        if (!typeof(T).IsValueType && ReferenceEquals(argument, null)) return Send(go, name, null, hasArgument: false, requireReceiver);
        if (!go.ActiveInHierarchy || go.IsDestroyed) return false;
        bool received = false;
        var comps = go.Components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var targets = Lookup(c.GetType(), name);
            // The overload whose parameter is exactly T takes it unboxed; any other choice follows the general rule.
            Target? exact = null;
            for (int t = 0; t < targets.Length; t++)
                if (targets[t].ParameterType == typeof(T)) { exact = targets[t]; break; }
            try
            {
                if (exact != null)
                {
                    received = true;
                    TypedCall<T>(exact)(c, argument);
                    continue;
                }
                var chosen = Resolve(targets, argument, out var arg);
                if (chosen == null) continue;
                received = true;
                chosen.Call(c, chosen.ParameterType == null ? null : arg);
            }
            catch (Exception e) when (go.Runtime != null && go.Runtime.ReportException(e, c as Behaviour, name)) { }
        }
        if (!received && requireReceiver)
            go.Runtime?.Log.Write($"SendMessage {name} has no receiver on '{go.Name}' that takes {typeof(T).Name}");
        return received;
    }

    private static Action<object, T> TypedCall<T>(Target target)
    {
        if (target.Typed is Action<object, T> typed) return typed;
        var instance = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(typeof(T), "arg");
        var call = Expression.Call(Expression.Convert(instance, target.Method.DeclaringType!), target.Method, arg);
        typed = Expression.Lambda<Action<object, T>>(call, instance, arg).Compile();
        target.Typed = typed;
        return typed;
    }

    internal static Target[] Lookup(Type type, string name) => Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    /// <summary>A compiled call to a parameterless method of that name, for named delayed calls; null if there is none.</summary>
    internal static Action<object, object?>? FindParameterless(Type type, string name)
    {
        foreach (var t in Lookup(type, name))
            if (t.ParameterType == null) return t.Call;
        return null;
    }

    private static Target[] Build(Type type, string name)
    {
        var list = new List<Target>();
        var seen = new HashSet<string>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length > 1) continue;
                // An override is the same method as its base: call it once.
                var sig = ps.Length == 0 ? "" : ps[0].ParameterType.FullName ?? ps[0].ParameterType.Name;
                if (!seen.Add(sig)) continue;
                list.Add(new Target
                {
                    Call = Compile(m),
                    ParameterType = ps.Length == 0 ? null : ps[0].ParameterType,
                    Describe = $"{t.Name}.{m.Name}({(ps.Length == 0 ? "" : ps[0].ParameterType.Name)})",
                    Method = m,
                });
            }
        }
        return list.Count == 0 ? None : list.ToArray();
    }

    private static Action<object, object?> Compile(MethodInfo m)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(typeof(object), "arg");
        var instance = Expression.Convert(target, m.DeclaringType!);
        var ps = m.GetParameters();
        Expression call = ps.Length == 0
            ? Expression.Call(instance, m)
            : Expression.Call(instance, m, Expression.Convert(arg, ps[0].ParameterType));
        return Expression.Lambda<Action<object, object?>>(call, target, arg).Compile();
    }

    /// <summary>
    /// Numbers cross between int, float and double as scene data and callers write them; an int takes only a whole
    /// number in its range, so 2.5 is not quietly cut to 2.
    /// </summary>
    private static bool TryConvertNumber(object value, Type type, out object? result)
    {
        result = null;
        double v;
        switch (value)
        {
            case int i: v = i; break;
            case float f: v = f; break;
            case double d: v = d; break;
            default: return false;
        }
        if (type == typeof(float)) { result = (float)v; return true; }
        if (type == typeof(double)) { result = v; return true; }
        if (type == typeof(int) && v == Math.Floor(v) && v >= int.MinValue && v <= int.MaxValue) { result = (int)v; return true; }
        return false;
    }
}
