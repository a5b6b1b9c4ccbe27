/*
 * Converts parsed data nodes into the types that fields declare, and reports whatever does not fit
 * on the node that holds it. Convert is the centre: it tests the target type against an ordered
 * series of cases and recurses for nullable types, for array and list elements and, through
 * ApplyFields, for objects with fields of their own. ApplyFields calls it in the second pass, when
 * the objects that "@…" strings name exist. The scalar and vector helpers also serve the first
 * pass, for names, layers and transforms. A template named by a field is test-built by a separate
 * builder before it is returned.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using Microsoft.Xna.Framework;

namespace Kage.Platform;

// Turning data values into the types of fields.
internal sealed partial class SceneBuilder
{
    /// <param name="nullability">What the code declared about null for this value; null (unknown) takes no null.</param>
    public object? Convert(DataNode node, Type type, DataScope scope, NullabilityInfo? nullability)
    {
        // An int? field takes null or anything an int takes. No nullability goes down to the inner
        // call because the null case ends here and the inner type is a value type.
        if (Nullable.GetUnderlyingType(type) is { } inner) return node.IsNull ? null : Convert(node, inner, scope, null);
        if (node.IsNull)
        {
            // Only where the code says it copes: a list, a string or a reference declared without `?` is used
            // as if it were always there, so a null from data would only fail later, far from the file.
            if (!type.IsValueType && nullability?.WriteState == NullabilityState.Nullable && DataCanSet(type)) return null;
            // A type that data can write gets the form it should have had; for any other type the
            // message says that data cannot set the field at all.
            throw node.Fail(DataCanSet(type) ? $"{ExpectedValue(type)} (this field is not nullable)" : $"a field type data can set (not {TypeName(type)})");
        }
        // The order of the cases matters. Numbers, enums and vectors would also pass
        // IsPlainDataType at the end, so a Vector2 tested too late would be asked for as an object
        // with fields instead of [x, y].
        if (type == typeof(string)) return String(node);
        if (type == typeof(bool)) return Bool(node);
        if (IsNumeric(type)) return Number(node, type);
        if (type.IsEnum) return EnumOf(node, type);
        if (type == typeof(Vector2)) return Vector2Of(node);
        if (type == typeof(Vector3)) return Vector3Of(node, 0f);
        if (type == typeof(Vector4)) { var f = Floats(node, 4, 4, "[x, y, z, w]"); return new Vector4(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Quaternion)) return RotationOf(node);
        if (type == typeof(Color)) return ColorOf(node);
        // Object, transform and component fields accept nothing but an "@…" string. An interface
        // field comes here only if its text starts with '@', which leaves its other values to the
        // asset test that follows.
        if (type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)
            || (type.IsInterface && node.IsString && node.Text!.StartsWith('@')))
            return Reference(node, type, scope);
        if (DataAssets.KindOf(type) is { } kind) return Asset(node, kind);
        // Asked only once the type is known not to be an asset kind, so that a text from Mismatch
        // replaces the more general complaint of the cases below.
        if (node.IsString && DataAssets.Mismatch(node.Text!) is { } mismatch)
            throw node.Fail($"a value for a field of type {TypeName(type)}", mismatch);
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var items = Items(node, type);
            var array = Array.CreateInstance(type.GetElementType()!, items.Count);
            // Element nullability goes down with each element: a string?[] takes null items, while
            // in a string[] the error falls on the null item itself, not on the whole array.
            for (int i = 0; i < items.Count; i++) array.SetValue(Convert(items[i], type.GetElementType()!, scope, nullability?.ElementType), i);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var items = Items(node, type);
            var element = type.GetGenericArguments()[0];
            // A List<T> has the declared nullability of T as its one type argument. Without that
            // information this stays null, and a null element of a reference type is refused.
            var elementNullability = nullability is { GenericTypeArguments.Length: 1 } n ? n.GenericTypeArguments[0] : null;
            var list = (IList)Activator.CreateInstance(type, items.Count)!;
            foreach (var item in items) list.Add(Convert(item, element, scope, elementNullability));
            return list;
        }
        if (!IsPlainDataType(type)) throw node.Fail($"a field type data can set (not {TypeName(type)})", node.Describe());
        if (!node.IsObject) throw node.Fail(Expected(type));
        // Kept as object on purpose: a struct stays in one box, so the members ApplyFields sets
        // are still there in the value returned. A typed local would pass a boxed copy and lose
        // them.
        var value = Activator.CreateInstance(type)!;
        ApplyFields(value, type, node, scope);
        return value;
    }

    /// <summary>
    /// Counts every interface, which is wider than the test in Convert, because a null has no text
    /// whose '@' could be looked at.
    /// </summary>
    private static bool IsReference(Type type) =>
        type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || type.IsInterface;

    /// <summary>
    /// Matches one-dimensional arrays and List&lt;T&gt; itself, not IList&lt;T&gt; or types derived
    /// from List&lt;T&gt;. Keep it in step with the two container cases of Convert, since
    /// DataCanSet uses it to decide where null may go.
    /// </summary>
    private static bool IsList(Type type) =>
        (type.IsArray && type.GetArrayRank() == 1) || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>));

    /// <summary>Reference types data has a form for (value types are never null, except <c>T?</c>).</summary>
    private static bool DataCanSet(Type type) =>
        type == typeof(string) || IsReference(type) || DataAssets.KindOf(type) != null || IsList(type) || IsPlainDataType(type);

    /// <summary>What a value of this type is written as, for an error about a null.</summary>
    private static string ExpectedValue(Type type)
    {
        // References and assets are handled first because Expected has no case for them and would
        // describe them as objects with fields.
        if (IsReference(type)) return $"a reference \"@Path/To/Object\" for a field of type {type.Name}";
        if (DataAssets.KindOf(type) is { } kind) return $"\"{kind.Prefix}:name\" for a field of type {type.Name}";
        return Expected(type);
    }

    /// <summary>
    /// These are types Convert can create with Activator and then fill by key, hence concrete and,
    /// for a class, with a public parameterless constructor. Enumerable types are left out, so a
    /// Dictionary field is refused instead of having its own properties filled in.
    /// </summary>
    private static bool IsPlainDataType(Type type) =>
        type != typeof(object) && !type.IsAbstract && !type.IsInterface && !type.IsPointer && !type.IsGenericTypeDefinition
        && !typeof(Delegate).IsAssignableFrom(type) && !typeof(IEnumerable).IsAssignableFrom(type)
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null);

    /// <summary>
    /// Mirrors the forms the readers accept. A form added to Convert needs its text here too, or
    /// errors about it fall through to the last line and ask for an object with fields.
    /// </summary>
    private static string Expected(Type type)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner) return Expected(inner) + " or null";
        if (type == typeof(string)) return "a string";
        if (type == typeof(bool)) return "true or false";
        if (IsInteger(type)) return $"a whole number ({TypeName(type)})";
        if (IsNumeric(type)) return "a number";
        if (type.IsEnum) return $"one of the {type.Name} names ({string.Join(", ", Enum.GetNames(type))})";
        if (type == typeof(Vector2)) return "[x, y]";
        if (type == typeof(Vector3)) return "[x, y] or [x, y, z]";
        if (type == typeof(Quaternion)) return "an angle about z in degrees, or [x, y, z] degrees";
        if (type == typeof(Color)) return "a colour \"#RRGGBB\", \"#RRGGBBAA\", [r, g, b] or [r, g, b, a] (0–1)";
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))) return "an array";
        return $"an object with the fields of {type.Name}";
    }

    /// <summary>
    /// Cuts the arity mark off a generic name and formats the arguments the same way, so a list of
    /// int lists reads List&lt;List&lt;Int32&gt;&gt;.
    /// </summary>
    private static string TypeName(Type type) => type.IsGenericType
        ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GetGenericArguments().Select(TypeName))}>"
        : type.Name;

    // ---------------- scalars ----------------

    private static string String(DataNode node) => node.IsString ? node.Text! : throw node.Fail("a string");

    private static bool Bool(DataNode node) => node.Kind == DataKind.Bool ? node.Bool : throw node.Fail("true or false");

    private static bool IsInteger(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)
        || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    private static bool IsNumeric(Type t) => IsInteger(t) || t == typeof(float) || t == typeof(double) || t == typeof(decimal);

    /// <summary>
    /// The result is boxed as exactly the requested type. Float depends on that, since unboxing to
    /// float fails for any other type.
    /// </summary>
    private static object Number(DataNode node, Type type)
    {
        if (!node.IsNumber) throw node.Fail(Expected(type));
        // Whole numbers are read from the text as decimal, not through double, which would round
        // large ones: 9007199254740993 arrives intact in a long.
        if (IsInteger(type))
        {
            // 3, 3.0 and 3e2 are whole numbers; 1.5 is not.
            if (!decimal.TryParse(node.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || d != decimal.Truncate(d))
                throw node.Fail(Expected(type));
            // ChangeType does the range check for every integer type: 300 for a byte overflows,
            // and the exception becomes an error on the node.
            try { return System.Convert.ChangeType(d, type, CultureInfo.InvariantCulture); }
            catch (OverflowException) { throw node.Fail($"{Expected(type)} in range", node.Describe()); }
        }
        double v = node.Number;
        if (type == typeof(float))
        {
            float f = (float)v;
            // Casting a double such as 1e39 to float gives infinity without an exception, so the
            // range has to be tested after the cast.
            if (float.IsInfinity(f)) throw node.Fail("a number a float can hold");
            return f;
        }
        // Parsed from the text again because v has already been rounded to a double.
        if (type == typeof(decimal)) return decimal.Parse(node.Text!, NumberStyles.Float, CultureInfo.InvariantCulture);
        return v;
    }

    private static float Float(DataNode node) => (float)Number(node, typeof(float));

    private static object EnumOf(DataNode node, Type type)
    {
        var names = Enum.GetNames(type);
        // The name must match exactly, case included. Enum.Parse alone would also take numeric
        // text such as "1" and comma-separated lists of names.
        if (!node.IsString || Array.IndexOf(names, node.Text) < 0) throw node.Fail(Expected(type));
        return Enum.Parse(type, node.Text!, ignoreCase: false);
    }

    private int Layer(DataNode node)
    {
        if (node.IsNumber)
        {
            int layer = (int)Number(node, typeof(int));
            return layer is >= 0 and <= 31 ? layer : throw node.Fail("a layer number 0–31 or a layer name");
        }
        if (node.IsString)
        {
            var layer = LayerNames.ToLayer(_rt, node.Text!);
            // A negative result counts as an unknown name, and the error then lists the names the
            // physics settings do have.
            return layer >= 0 ? layer : throw node.Fail($"a layer number 0–31 or a layer name ({string.Join(", ", LayerNames.All(_rt))})");
        }
        throw node.Fail("a layer number 0–31 or a layer name");
    }

    // ---------------- vectors, rotations, colours ----------------

    private static float[] Floats(DataNode node, int min, int max, string expected)
    {
        // Both bounds are inclusive. The array returned is as long as what was written, which is
        // how Vector3Of and ColorOf tell an omitted last number from a given one.
        if (!node.IsArray || node.Count < min || node.Count > max) throw node.Fail(expected);
        var result = new float[node.Count];
        for (int i = 0; i < result.Length; i++)
        {
            var item = node.Items![i];
            if (!item.IsNumber) throw item.Fail("a number");
            result[i] = Float(item);
        }
        return result;
    }

    private static Vector2 Vector2Of(DataNode node)
    {
        var f = Floats(node, 2, 2, "[x, y]");
        return new Vector2(f[0], f[1]);
    }

    private static Vector3 Vector3Of(DataNode node, float defaultZ)
    {
        var f = Floats(node, 2, 3, "[x, y] or [x, y, z]");
        // The caller chooses the missing z: positions use 0 and scales use 1, so a scale of [2, 2]
        // becomes (2, 2, 1) and does not flatten the object.
        return new Vector3(f[0], f[1], f.Length == 3 ? f[2] : defaultZ);
    }

    private static Quaternion RotationOf(DataNode node)
    {
        if (node.IsNumber) return MathUtil.FromZ(Float(node));
        // The count is tested here because Vector3Of would also accept two numbers, and a rotation
        // needs one angle or all three.
        if (node.IsArray && node.Count == 3) return MathUtil.FromEuler(Vector3Of(node, 0f));
        throw node.Fail(Expected(typeof(Quaternion)));
    }

    private static Color ColorOf(DataNode node)
    {
        if (node.IsString)
        {
            var s = node.Text!;
            // Seven or nine characters means six or eight digits after the '#'. The hex style
            // allows no sign or white space, so every one of them must be a hex digit.
            if (s.Length is 7 or 9 && s[0] == '#' && uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint hex))
            {
                // Six digits get an opaque alpha: "#FF8000" parses to 0x00FF8000 and becomes
                // 0xFF8000FF, which is 255, 128, 0, 255.
                if (s.Length == 7) hex = (hex << 8) | 0xFF;
                // The int casts select the constructor that takes 0–255; uint arguments would
                // convert to float and select the one that takes 0–1.
                return new Color((int)(hex >> 24), (int)((hex >> 16) & 0xFF), (int)((hex >> 8) & 0xFF), (int)(hex & 0xFF));
            }
            throw node.Fail(Expected(typeof(Color)));
        }
        if (!node.IsArray) throw node.Fail(Expected(typeof(Color)));
        var f = Floats(node, 3, 4, Expected(typeof(Color)));
        // Channels in an array are fractions, so [255, 128, 0] fails on its first item instead of
        // being clamped to a wrong colour.
        for (int i = 0; i < f.Length; i++)
            if (f[i] is < 0f or > 1f) throw node.Items![i].Fail("a colour channel from 0 to 1");
        return new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
    }

    // ---------------- arrays ----------------

    private static List<DataNode> Items(DataNode node, Type type) => node.IsArray ? node.Items! : throw node.Fail(Expected(type));

    // ---------------- references ----------------

    private static object Reference(DataNode node, Type type, DataScope scope)
    {
        if (!node.IsString || !node.Text!.StartsWith('@'))
            throw node.Fail($"a reference \"@Path/To/Object\" for a field of type {type.Name}");
        var go = ResolveObject(node, node.Text, scope);
        if (type == typeof(GameObject)) return go;
        if (type == typeof(Transform)) return go.Transform;
        // The component is looked up on the finished object, so a reference may name one that is
        // declared later in the data.
        return go.GetComponent(type)
            ?? throw node.Fail($"an object with a {type.Name}", $"{DataNode.Quote(node.Text)}, which has {ComponentList(go)}");
    }

    private object Asset(DataNode node, DataAssets.Kind kind)
    {
        var prefix = kind.Prefix + ":";
        if (!node.IsString || !node.Text!.StartsWith(prefix, StringComparison.Ordinal))
            throw node.Fail($"\"{prefix}name\" for a field of type {kind.Type.Name}");
        var name = node.Text[prefix.Length..];
        if (kind.Prefix == "prefab")
        {
            // Templates take their own path so that they can be validated before the field
            // receives them; the other kinds signal an unknown name by a null from Load.
            if (!_rt.Assets.PrefabExists(name)) throw node.Fail("the name of a template in content/prefabs");
            var prefab = _rt.Assets.GetPrefab(name);
            Validate(prefab);
            return prefab;
        }
        return kind.Load(_rt.Assets, name) ?? throw node.Fail($"the name of {kind.What}");
    }

    /// <summary>Builds a template once and throws the result away, so that its mistakes show at scene load.</summary>
    private void Validate(Prefab prefab)
    {
        var def = (PrefabDefinition)prefab.Definition;
        // Validating stops endless recursion when a template's field names the template itself,
        // directly or through another: the inner call returns and the outer build carries on.
        // Validated makes later uses cheap.
        if (def.Validated || def.Validating) return;
        def.Validating = true;
        try
        {
            // A separate builder has its own value queue, so ApplyValues below runs only this
            // template's values and leaves the queue being worked through in this builder alone.
            // Component constructors and property setters really run during this trial build.
            var builder = new SceneBuilder(_rt);
            builder.BuildTemplate(prefab, [prefab.Name]);
            // Without this step only names, types and structure would be checked; field values and
            // references are not looked at until the queue runs.
            builder.ApplyValues();
            def.Validated = true;
        }
        finally { def.Validating = false; }
    }
}
