namespace Kage.Platform;

/// <summary>A template: an object tree described in data, built fresh by each Instantiate.</summary>
public sealed class Prefab
{
    internal Prefab(string name, string file, object definition)
    {
        Name = name;
        File = file;
        Definition = definition;
    }

    public string Name { get; }
    public string File { get; }
    /// <summary>The loader's parsed form of the template.</summary>
    internal object Definition { get; }

    public override string ToString() => $"prefab:{Name}";
}
