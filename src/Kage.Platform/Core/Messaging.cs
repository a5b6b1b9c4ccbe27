using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Kage.Platform;

/// <summary>
/// Object messages: a method name, with an optional argument, called on every component of an active object.
/// Lookups are cached per type and compiled to delegates, so a message costs a dictionary read and a call.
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
            var targets = Lookup(c.GetType(), name);
            for (int t = 0; t < targets.Length; t++)
            {
                var target = targets[t];
                object? arg = null;
                if (target.ParameterType != null && !TryConvert(argument, target.ParameterType, out arg))
                {
                    go.Runtime?.Log.Write($"SendMessage {name}: {target.Describe} cannot take {argument?.GetType().Name ?? "null"}");
                    continue;
                }
                received = true;
                try { target.Call(c, arg); }
                catch (Exception e) when (go.Runtime != null && go.Runtime.ReportException(e, c as Behaviour, name)) { }
            }
        }
        if (!received && requireReceiver)
            go.Runtime?.Log.Write($"SendMessage {name} has no receiver on '{go.Name}'");
        _ = hasArgument;
        return received;
    }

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
            for (int t = 0; t < targets.Length; t++)
            {
                var target = targets[t];
                object? converted = null;
                bool exact = target.ParameterType == null || target.ParameterType == typeof(T);
                if (!exact && !TryConvert(argument, target.ParameterType!, out converted))
                {
                    go.Runtime?.Log.Write($"SendMessage {name}: {target.Describe} cannot take {typeof(T).Name}");
                    continue;
                }
                received = true;
                try
                {
                    if (target.ParameterType == null) target.Call(c, null);
                    else if (exact) TypedCall<T>(target)(c, argument);
                    else target.Call(c, converted);
                }
                catch (Exception e) when (go.Runtime != null && go.Runtime.ReportException(e, c as Behaviour, name)) { }
            }
        }
        if (!received && requireReceiver)
            go.Runtime?.Log.Write($"SendMessage {name} has no receiver on '{go.Name}'");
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

    private static bool TryConvert(object? value, Type type, out object? result)
    {
        if (value == null)
        {
            result = type.IsValueType ? Activator.CreateInstance(type) : null;
            return true;
        }
        if (type.IsInstanceOfType(value)) { result = value; return true; }
        // Numbers cross between int, float and double as scene data and callers write them.
        if (value is IConvertible && (type == typeof(float) || type == typeof(int) || type == typeof(double) || type == typeof(bool)))
        {
            try { result = Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture); return true; }
            catch (Exception) { }
        }
        result = null;
        return false;
    }
}
