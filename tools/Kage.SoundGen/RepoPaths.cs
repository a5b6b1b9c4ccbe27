namespace Kage.SoundGen;

/// <summary>Where generated sound goes, found from the repository root rather than the working folder.</summary>
public sealed class RepoPaths
{
    public string Root { get; }
    public string Sounds => Path.Combine(Root, "content", "sounds");

    private RepoPaths(string root) => Root = root;

    public static RepoPaths Locate()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            if (FindRoot(start) is { } root)
                return new RepoPaths(root);
        }
        throw new DirectoryNotFoundException("Could not find the repository root (a folder with Directory.Build.props and content/).");
    }

    private static string? FindRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            // A nested Directory.Build.props may appear later; the root is the one beside content/.
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))
                && Directory.Exists(Path.Combine(dir.FullName, "content")))
                return dir.FullName;
        }
        return null;
    }
}
