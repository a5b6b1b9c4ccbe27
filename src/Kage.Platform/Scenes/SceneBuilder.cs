/*
 * Turns data entries into live object trees, with a queue of delayed actions separating
 * construction from filling in. BuildEntry picks the kind of entry and recurses through children
 * and templates; objects, components, tags, layers and transforms are made at once, while
 * component fields and overrides are queued in _values. ApplyValues must run afterwards, once the
 * scope knows its roots, and ApplyFields then converts and sets each value. The DataScope passed
 * along decides where an "@…" path starts, and templateStack holds the templates being expanded,
 * so that a cycle is caught.
 */
using System.Reflection;
using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>
/// Builds objects from entries in two passes: first every object and component of the file (and of the
/// templates it instantiates), then every field value, so references can point anywhere, forwards too,
/// and Awake later finds them set.
/// </summary>
internal sealed partial class SceneBuilder
{
    private static readonly string[] ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];
    /// <summary>
    /// An instance takes "overrides" where a plain object takes "components": it changes components
    /// its template already has and cannot add new ones to the root.
    /// </summary>
    private static readonly string[] InstanceKeys = ["prefab", "name", "tag", "layer", "active", "position", "rotation", "scale", "overrides", "children"];
    /// <summary>
    /// The keys ApplyOverride leaves to ApplyObjectKeys; it reads any other key as a component type
    /// name. "name" is missing, so an override cannot rename a child, and the paths of other
    /// overrides keep working.
    /// </summary>
    private static readonly string[] OverrideKeys = ["tag", "layer", "active", "position", "rotation", "scale"];

    private readonly Runtime _rt;
    // Second pass, in order: a template's own values first, then the overrides of the entry that uses it.
    private readonly List<Action> _values = new();

    public SceneBuilder(Runtime rt) => _rt = rt;

    /// <summary>
    /// Call this after the whole tree is built, since the queued actions look up objects by path.
    /// They run in the order they were queued, so when two set the same field the later one wins.
    /// </summary>
    public void ApplyValues()
    {
        // Index loop: applying a value may validate a template, which never adds here, but keep it safe.
        for (int i = 0; i < _values.Count; i++) _values[i]();
        // Emptied so that a second call does not apply the same values again.
        _values.Clear();
    }

    /// <summary>One entry of a file: an object, a template instance or a terrain block.</summary>
    public GameObject BuildEntry(DataNode entry, DataScope scope, string[] templateStack)
    {
        if (!entry.IsObject) throw entry.Fail("an entry object ({\"name\": …}, {\"prefab\": …} or {\"terrain\": …})");
        // "prefab" is tested first, so an entry that has both keys is handled as an instance.
        if (entry.Has("prefab")) return BuildInstance(entry, scope, templateStack);
        if (entry.Has("terrain"))
        {
            entry.CheckKeys("a terrain entry", "terrain");
            // Terrain needs neither scope nor stack: it holds no references or templates, and all
            // its values are set while it is built.
            return BuildTerrain(entry["terrain"]!);
        }
        return BuildObject(entry, scope, templateStack);
    }

    private GameObject BuildObject(DataNode entry, DataScope scope, string[] templateStack)
    {
        entry.CheckKeys("an object entry", ObjectKeys);
        var nameNode = entry["name"] ?? throw entry.Fail("an object entry with a \"name\" (or \"prefab\" or \"terrain\")", "no \"name\"");
        var go = new GameObject(String(nameNode));
        // These keys are plain values that refer to no other object, so they need not wait for the
        // second pass.
        ApplyObjectKeys(go, entry);

        if (entry["components"] is { } comps)
        {
            if (!comps.IsArray) throw comps.Fail("an array of components [{\"type\": …}]");
            foreach (var c in comps.Items!) AddComponent(go, c, scope);
        }
        BuildChildren(go, entry, scope, templateStack);
        return go;
    }

    private GameObject BuildInstance(DataNode entry, DataScope scope, string[] templateStack)
    {
        entry.CheckKeys("a template instance", InstanceKeys);
        var prefabNode = entry["prefab"]!;
        var name = String(prefabNode);
        if (!_rt.Assets.PrefabExists(name)) throw prefabNode.Fail("the name of a template in content/prefabs");
        // The stack holds the templates now being expanded, outermost first. If A contains B and B
        // contains A, the stack is [A, B] when A comes up again, and building stops here instead
        // of recursing for ever.
        if (Array.IndexOf(templateStack, name) >= 0)
            throw prefabNode.Fail("a template that does not contain itself", $"the cycle {string.Join(" → ", templateStack)} → {name}");

        // The name goes onto a copy of the stack, so siblings that use the same template are not
        // mistaken for a cycle.
        var root = BuildTemplate(_rt.Assets.GetPrefab(name), [.. templateStack, name]);
        // The entry's own name and keys go over what the template set; keys the entry leaves out
        // keep the template's values.
        if (entry["name"] is { } n) root.Name = String(n);
        ApplyObjectKeys(root, entry);
        // Children written in the entry belong to the file that holds the entry, so they get its
        // scope and the stack without this template's name.
        BuildChildren(root, entry, scope, templateStack);

        if (entry["overrides"] is { } overrides)
        {
            if (!overrides.IsObject) throw overrides.Fail("an object of child path → overrides");
            foreach (var (path, values) in overrides.Members!)
            {
                if (!values.IsObject) throw values.Fail("an object of overrides (position, active, <ComponentType>: {fields}…)");
                // Queued after the template's own values, which BuildTemplate has already added: a
                // field the template sets to 1 and the override to 2 ends as 2. The entry's scope
                // is used, so "@…" strings in an override start from the file that wrote it, not
                // from the template.
                _values.Add(() => ApplyOverride(root, path, overrides, values, scope));
            }
        }
        return root;
    }

    /// <summary>A template's tree, with its values queued in the template's own scope.</summary>
    public GameObject BuildTemplate(Prefab prefab, string[] templateStack)
    {
        var def = (PrefabDefinition)prefab.Definition;
        // Each build gets a scope of its own, so "@./Child" in one instance finds that instance's
        // child and not another's.
        var scope = new DataScope(def.Root.File, isTemplate: true);
        var root = BuildEntry(def.Root, scope, templateStack);
        // The root exists only after BuildEntry returns, yet the queued actions already hold this
        // scope. That works because they read TemplateRoot later, in ApplyValues.
        scope.TemplateRoot = root;
        return root;
    }

    private void BuildChildren(GameObject parent, DataNode entry, DataScope scope, string[] templateStack)
    {
        if (entry["children"] is not { } children) return;
        if (!children.IsArray) throw children.Fail("an array of entries");
        // The child's position is read before it has a parent. Not keeping the world position
        // makes the numbers in the data count as relative to the parent.
        foreach (var c in children.Items!)
            BuildEntry(c, scope, templateStack).Transform.SetParent(parent.Transform, keepWorldPosition: false);
    }

    private void AddComponent(GameObject go, DataNode node, DataScope scope)
    {
        if (!node.IsObject) throw node.Fail("a component {\"type\": \"Name\", fields…}");
        var typeNode = node["type"] ?? throw node.Fail("a component with a \"type\"", "no \"type\"");
        var typeName = String(typeNode);
        var type = ComponentType(typeNode, typeName);
        Component component;
        // Activator wraps an exception thrown by the constructor, so the inner one is unwrapped to
        // show the real cause.
        try { component = (Component)Activator.CreateInstance(type)!; }
        catch (TargetInvocationException e) { throw typeNode.Fail($"a {typeName} whose constructor succeeds", e.InnerException?.Message, e.InnerException); }
        catch (MissingMethodException e) { throw typeNode.Fail("a component type with a public parameterless constructor", typeName, e); }
        go.AddComponent(component);
        // "type" sits among the fields in the same node but names the class, so ApplyFields is
        // told to skip it.
        _values.Add(() => ApplyFields(component, type, node, scope, "type"));
    }

    private Type ComponentType(DataNode at, string name)
    {
        if (_rt.ComponentTypes.TryGetValue(name, out var type)) return type;
        // The lookup above is case-sensitive. This looser match only feeds the hint in the error
        // and is never used in place of the name.
        var near = _rt.ComponentTypes.Keys.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
        throw at.Fail("the name of a component type" + (near != null ? $" (did you mean \"{near}\"?)" : ""), $"unknown component \"{name}\"");
    }

    /// <summary>
    /// Shared by objects, instances and overrides. An absent key changes nothing, which lets an
    /// instance or override state only what differs.
    /// </summary>
    private void ApplyObjectKeys(GameObject go, DataNode entry)
    {
        if (entry["tag"] is { } tag) go.Tag = String(tag);
        if (entry["layer"] is { } layer) go.Layer = Layer(layer);
        if (entry["active"] is { } active) go.SetActive(Bool(active));
        ApplyTransform(go.Transform, entry);
    }

    private static void ApplyTransform(Transform t, DataNode entry)
    {
        if (entry["position"] is { } p) t.LocalPosition = Vector3Of(p, 0f);
        if (entry["rotation"] is { } r) t.LocalRotation = RotationOf(r);
        // A scale without z gets 1, unlike a position, which gets 0.
        if (entry["scale"] is { } s) t.LocalScale = Vector3Of(s, 1f);
    }

    private void ApplyOverride(GameObject instanceRoot, string path, DataNode overrides, DataNode values, DataScope scope)
    {
        GameObject target = instanceRoot;
        // "." means the instance's root, which FindBelow cannot return because it goes down at
        // least one level.
        if (path != ".")
        {
            var found = FindBelow(instanceRoot, path, out var problem);
            target = found ?? throw overrides.FailKey(path, $"a child path inside '{instanceRoot.Name}' (or \".\" for its root)", problem!);
        }
        foreach (var (key, node) in values.Members!)
        {
            // Skipped here and applied together by ApplyObjectKeys after the loop.
            if (Array.IndexOf(OverrideKeys, key) >= 0) continue;
            if (!_rt.ComponentTypes.TryGetValue(key, out var type))
                throw values.FailKey(key, $"an override key ({string.Join(", ", OverrideKeys)}) or a component type name", $"unknown key \"{key}\"");
            var component = target.GetComponent(type)
                ?? throw values.FailKey(key, $"a component that '{target.Name}' has ({ComponentList(target)})", $"no {key} on '{target.Name}'");
            if (!node.IsObject) throw node.Fail($"an object of {key} fields");
            ApplyFields(component, type, node, scope);
        }
        ApplyObjectKeys(target, values);
    }

    /// <summary>Sets the members an object node names; every key must be one of the type's data members.</summary>
    private void ApplyFields(object target, Type type, DataNode node, DataScope scope, string? skip = null)
    {
        var members = DataMembers.Of(type);
        foreach (var (key, value) in node.Members!)
        {
            if (key == skip) continue;
            // Unknown keys are errors, not ignored, so a misspelt field cannot silently keep its
            // default. The hint offers a name that differs only in case, or else the full list.
            if (!members.TryGetValue(key, out var member))
            {
                var near = members.Keys.FirstOrDefault(k => string.Equals(k, key, StringComparison.OrdinalIgnoreCase));
                throw node.FailKey(key,
                    near != null ? $"a field of {type.Name} (did you mean \"{near}\"?)" : $"a field of {type.Name} ({DataMembers.List(type)})",
                    $"unknown field \"{key}\"");
            }
            // Conversion stays outside the try because its errors already point at the exact node;
            // the try is only for exceptions from a property setter.
            var converted = Convert(value, member.Type, scope, member.Nullability);
            try { member.Set(target, converted); }
            catch (TargetInvocationException e) when (e.InnerException is not SceneLoadException)
            {
                throw value.Fail($"a value {type.Name}.{key} accepts", e.InnerException?.Message, e.InnerException);
            }
        }
    }

    // ---------------- references to objects ----------------

    /// <summary>The object a "@…" string names in this scope.</summary>
    private static GameObject ResolveObject(DataNode node, string text, DataScope scope)
    {
        // Expects text to start with '@', which Reference has checked. "@./Gun/Muzzle" becomes
        // "./Gun/Muzzle", and FindBelow then gets "Gun/Muzzle".
        var path = text[1..];
        GameObject? found;
        string? problem;
        if (path == "." || path.StartsWith("./", StringComparison.Ordinal))
        {
            if (!scope.IsTemplate)
                throw node.Fail("a path from a root of this scene (\"@./\" works only inside a template)");
            var root = scope.TemplateRoot!;
            if (path == ".") return root;
            found = FindBelow(root, path[2..], out problem);
        }
        else
        {
            // A template may be built under any scene, so it can name only objects in its own
            // tree.
            if (scope.IsTemplate)
                throw node.Fail("a path inside this template (\"@.\" or \"@./Child\")");
            found = FindFromRoots(scope.SceneRoots!, path, out problem);
        }
        return found ?? throw node.Fail($"a reference to an object of this {(scope.IsTemplate ? "template" : "scene")}", $"{DataNode.Quote(text)}: {problem}");
    }

    private static GameObject? FindFromRoots(List<GameObject> roots, string path, out string? problem)
    {
        var parts = path.Split('/');
        if (parts[0].Length == 0) { problem = "an empty name in the path"; return null; }
        GameObject? first = null;
        int count = 0;
        // All roots are counted, not just the first match, so that a duplicated name is reported
        // instead of one of them being picked by order.
        foreach (var r in roots)
            if (r.Name == parts[0]) { first ??= r; count++; }
        if (count == 0) { problem = $"no object named '{parts[0]}' at the top of the scene"; return null; }
        if (count > 1) { problem = $"{count} objects named '{parts[0]}' at the top of the scene, so the path is ambiguous"; return null; }
        if (parts.Length == 1) { problem = null; return first; }
        // For "Level/Door/Handle" the roots settle "Level" and the rest, "Door/Handle", is
        // searched below it.
        return FindBelow(first!, string.Join('/', parts, 1, parts.Length - 1), out problem);
    }

    /// <summary>
    /// Goes down one level for each part and matches names exactly. Each step needs exactly one
    /// child of that name. A null result always comes with a problem text, which callers rely on,
    /// and a found object with a null one.
    /// </summary>
    private static GameObject? FindBelow(GameObject start, string path, out string? problem)
    {
        var at = start;
        foreach (var part in path.Split('/'))
        {
            // Covers an empty path, a doubled slash and a trailing slash, since Split gives an
            // empty part for each.
            if (part.Length == 0) { problem = "an empty name in the path"; return null; }
            GameObject? next = null;
            int count = 0;
            foreach (var c in at.Transform.Children)
                if (c.GameObject.Name == part) { next ??= c.GameObject; count++; }
            if (count == 0) { problem = $"'{at.Name}' has no child named '{part}'"; return null; }
            if (count > 1) { problem = $"'{at.Name}' has {count} children named '{part}', so the path is ambiguous"; return null; }
            at = next!;
        }
        problem = null;
        return at;
    }

    private static string ComponentList(GameObject go) =>
        go.Components.Count == 0 ? "none" : string.Join(", ", go.Components.Select(c => c.GetType().Name));
}
