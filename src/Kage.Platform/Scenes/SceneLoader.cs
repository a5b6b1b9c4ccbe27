namespace Kage.Platform;

/// <summary>
/// Reads scene and template files (format: docs/data-format.md) into detached object trees.
/// Loading is strict: any mistake in the data is one <see cref="SceneLoadException"/> naming the file,
/// the JSON path and the line.
/// </summary>
internal static class SceneLoader
{
    /// <summary>Reads a template file once; its objects are built by <see cref="BuildPrefab"/>.</summary>
    public static Prefab ParsePrefab(AssetStore assets, string name, string file)
    {
        var data = DataFile.For(assets, file);
        var doc = DataNode.ParseFile(file, data);
        if (!doc.IsObject) throw doc.Fail("a template {\"root\": entry}");
        doc.CheckKeys("a template file", "root");
        var root = doc["root"] ?? throw doc.Fail("a template {\"root\": entry}", "no \"root\"");
        if (!root.IsObject) throw root.Fail("an entry object");
        return new Prefab(name, file, new PrefabDefinition(root));
    }

    /// <summary>Builds a scene's root objects, detached; the runtime registers and wakes them.</summary>
    public static List<GameObject> LoadScene(Runtime rt, string sceneName)
    {
        var path = rt.Assets.PathOf("scenes", sceneName + ".json");
        var data = DataFile.For(rt.Assets, path);
        if (!File.Exists(path)) throw new SceneLoadException(data.DisplayName, "$", "a scene file", "no such file");
        var doc = DataNode.ParseFile(path, data);
        if (!doc.IsObject) throw doc.Fail("a scene {\"objects\": [entries…]}");
        doc.CheckKeys("a scene file", "objects");

        var builder = new SceneBuilder(rt);
        var scope = new DataScope(data, isTemplate: false);
        var objects = doc["objects"];
        if (objects != null)
        {
            if (!objects.IsArray) throw objects.Fail("an array of entries");
            foreach (var entry in objects.Items!) scope.SceneRoots!.Add(builder.BuildEntry(entry, scope, []));
        }
        builder.ApplyValues();
        return scope.SceneRoots!;
    }

    /// <summary>A fresh, detached copy of a template's tree; Instantiate registers and wakes it.</summary>
    public static GameObject BuildPrefab(Runtime rt, Prefab prefab)
    {
        var builder = new SceneBuilder(rt);
        var root = builder.BuildTemplate(prefab, [prefab.Name]);
        builder.ApplyValues();
        return root;
    }
}

/// <summary>The parsed form of a template, kept by the asset store.</summary>
internal sealed class PrefabDefinition
{
    public PrefabDefinition(DataNode root) => Root = root;

    public DataNode Root { get; }
    /// <summary>Set once a trial build has checked the whole template against this runtime's types.</summary>
    public bool Validated { get; set; }
    public bool Validating { get; set; }
}

/// <summary>What references in one file are relative to: a scene's roots, or a template's root.</summary>
internal sealed class DataScope
{
    public DataScope(DataFile file, bool isTemplate)
    {
        File = file;
        if (!isTemplate) SceneRoots = new List<GameObject>();
    }

    public DataFile File { get; }
    public List<GameObject>? SceneRoots { get; }
    /// <summary>The template's root object, once built; "@./" paths start here.</summary>
    public GameObject? TemplateRoot { get; set; }
    public bool IsTemplate => SceneRoots == null;
}
