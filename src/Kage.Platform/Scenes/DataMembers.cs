using System.Collections.Concurrent;
using System.Reflection;

namespace Kage.Platform;

/// <summary>A public instance field or settable property that data may set.</summary>
internal sealed class DataMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public DataMember(FieldInfo field, NullabilityInfoContext nullability)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
        DeclaringType = field.DeclaringType!;
        Nullability = nullability.Create(field);
    }

    public DataMember(PropertyInfo property, NullabilityInfoContext nullability)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
        DeclaringType = property.DeclaringType!;
        Nullability = nullability.Create(property);
    }

    public string Name { get; }
    public Type Type { get; }
    public Type DeclaringType { get; }
    /// <summary>Whether the code declared the member (and its elements) as taking null: data may give null only there.</summary>
    public NullabilityInfo Nullability { get; }
    public bool CanRead => _field != null || _property!.GetGetMethod() != null;

    public void Set(object target, object? value)
    {
        if (_field != null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }

    public object? Get(object target) => _field != null ? _field.GetValue(target) : _property!.GetValue(target);
}

/// <summary>
/// The data-settable members of a type by exact name: public instance fields (not readonly) and public
/// properties with a public setter, inherited ones included. Built once per type.
/// </summary>
internal static class DataMembers
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, DataMember>> Cache = new();

    public static IReadOnlyDictionary<string, DataMember> Of(Type type) => Cache.GetOrAdd(type, Build);

    private static IReadOnlyDictionary<string, DataMember> Build(Type type)
    {
        var result = new Dictionary<string, DataMember>(StringComparer.Ordinal);
        // Not thread-safe, so one per build; Build runs once per type.
        var nullability = new NullabilityInfoContext();
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var f in type.GetFields(flags))
        {
            if (f.IsInitOnly || f.IsLiteral) continue;
            Add(result, new DataMember(f, nullability));
        }
        foreach (var p in type.GetProperties(flags))
        {
            if (p.GetIndexParameters().Length > 0 || p.GetSetMethod() == null) continue;
            Add(result, new DataMember(p, nullability));
        }
        return result;
    }

    // A member hidden with `new` in a subclass wins over the base one.
    private static void Add(Dictionary<string, DataMember> into, DataMember m)
    {
        if (into.TryGetValue(m.Name, out var existing) && !m.DeclaringType.IsSubclassOf(existing.DeclaringType)) return;
        into[m.Name] = m;
    }

    /// <summary>Names for an error message, sorted, so the reader sees what would have worked.</summary>
    public static string List(Type type)
    {
        var names = Of(type).Keys.OrderBy(n => n, StringComparer.Ordinal).ToList();
        return names.Count == 0 ? "none" : string.Join(", ", names);
    }
}
