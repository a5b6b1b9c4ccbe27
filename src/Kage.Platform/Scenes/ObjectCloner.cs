using System.Collections;
using System.Reflection;

namespace Kage.Platform;

/// <summary>
/// Deep copies of live object trees, for Instantiate(GameObject). The copy has the same names, tags, layers,
/// active flags, local transforms and components; each component's data members (the public fields and
/// settable properties scene data could set) are copied, with references into the copied tree pointed at
/// the copy's counterparts. Engine state is not copied: the clone's behaviours start un-awoken.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var clone = CloneTree(original, map, pairs);
        foreach (var (from, to) in pairs) CopyMembers(from, to, map);
        return clone;
    }

    private static GameObject CloneTree(GameObject original, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(original.Name) { Tag = original.Tag, Layer = original.Layer };
        go.SetActive(original.ActiveSelf);
        var t = go.Transform;
        t.LocalPosition = original.Transform.LocalPosition;
        t.LocalRotation = original.Transform.LocalRotation;
        t.LocalScale = original.Transform.LocalScale;
        map[original] = go;
        map[original.Transform] = t;

        foreach (var c in original.Components)
        {
            if (c.IsDestroyed) continue;
            Component copy;
            try { copy = (Component)Activator.CreateInstance(c.GetType())!; }
            catch (MissingMethodException e)
            {
                throw new InvalidOperationException($"cannot copy {c.GetType().Name} on '{original.Name}': it has no public parameterless constructor", e);
            }
            go.AddComponent(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in original.Transform.Children)
        {
            if (child.GameObject.IsDestroyed) continue;
            CloneTree(child.GameObject, map, pairs).Transform.SetParent(t, keepWorldPosition: false);
        }
        return go;
    }

    private static void CopyMembers(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var m in DataMembers.Of(from.GetType()).Values)
        {
            if (!m.CanRead || typeof(Delegate).IsAssignableFrom(m.Type)) continue;
            object? value;
            try
            {
                value = Remap(m.Get(from), map);
                m.Set(to, value);
            }
            catch (TargetInvocationException e)
            {
                throw new InvalidOperationException($"cannot copy {from.GetType().Name}.{m.Name} of '{from.GameObject.Name}': {e.InnerException?.Message}", e.InnerException);
            }
        }
    }

    /// <summary>Objects, transforms and components of the copied tree become the copy's; arrays and lists
    /// are new containers (so the copy can change them alone) holding remapped elements.</summary>
    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array when array.Rank == 1:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default:
                return value;
        }
    }
}
