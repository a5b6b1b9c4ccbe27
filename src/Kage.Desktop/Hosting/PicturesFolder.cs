using System.Globalization;

namespace Kage.Desktop;

/// <summary>
/// Where shared pictures go: the player's pictures folder. On Linux that is the XDG pictures folder
/// ($XDG_PICTURES_DIR, else XDG_PICTURES_DIR in ~/.config/user-dirs.dirs, as xdg-user-dir reads it); where none is
/// set, or elsewhere, a "Kage" folder under the home's Pictures. A setting that is not an absolute path, or that
/// names the home itself (what user-dirs.dirs says when the folder is switched off), is not used.
/// </summary>
public static class PicturesFolder
{
    public static string Resolve(Func<string, string?> environment, string home, Func<string, string?> readFile, bool linux)
    {
        string fallback = Path.Combine(home, "Pictures", "Kage");
        if (!linux) return fallback;
        var fromEnv = Usable(environment("XDG_PICTURES_DIR"), home);
        if (fromEnv != null) return fromEnv;
        var config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config)) config = Path.Combine(home, ".config");
        var text = readFile(Path.Combine(config, "user-dirs.dirs"));
        return (text != null ? Usable(FromUserDirs(text, home), home) : null) ?? fallback;
    }

    /// <summary>The folder for this machine and user.</summary>
    public static string ForThisUser()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            if (!string.IsNullOrEmpty(pictures)) return Path.Combine(pictures, "Kage");
        }
        return Resolve(Environment.GetEnvironmentVariable, home, ReadOrNull, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());
    }

    private static string? ReadOrNull(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>The value of XDG_PICTURES_DIR in a user-dirs.dirs text ("$HOME/Pictures", quoted, $HOME expanded).</summary>
    public static string? FromUserDirs(string text, string home)
    {
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim();
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"') return null;
            value = value[1..^1];
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
            return value;
        }
        return null;
    }

    private static string? Usable(string? folder, string home)
    {
        if (string.IsNullOrEmpty(folder) || !Path.IsPathRooted(folder)) return null;
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        return full == Path.TrimEndingDirectorySeparator(Path.GetFullPath(home)) ? null : full;
    }

    /// <summary>"kage-2025-05-01-142233.png", with "-2", "-3"… when that name is taken: an earlier picture is never overwritten.</summary>
    public static string NextPath(string folder, DateTime localNow, Func<string, bool> exists)
    {
        string stem = "kage-" + localNow.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }
}
