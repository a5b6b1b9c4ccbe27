namespace Kage.Platform;

/// <summary>Where the game keeps per-user data (preferences) on each desktop system.</summary>
public static class DataDirectory
{
    internal enum HostOs { Linux, Windows, MacOS }

    /// <summary>
    /// The override if one is given (e.g. from the command line); else the usual per-user
    /// data folder of the running system.
    /// </summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(
            overrideDir,
            Environment.GetEnvironmentVariable,
            OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// Resolution with the environment passed in, so each system's rule can be checked from any
    /// host. Paths are joined with the target system's separator, not the host's.
    /// </summary>
    internal static string Resolve(string? overrideDir, Func<string, string?> env, HostOs os, string? home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return overrideDir;

        switch (os)
        {
            case HostOs.Windows:
                string? appData = env("APPDATA");
                if (!string.IsNullOrEmpty(appData)) return Join(appData, "Kage", '\\');
                return Join(Join(RequireHome(home), "AppData\\Roaming", '\\'), "Kage", '\\');

            case HostOs.MacOS:
                return Join(RequireHome(home), "Library/Application Support/Kage", '/');

            default:
                // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
                string? xdg = env("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && xdg.StartsWith('/')) return Join(xdg, "kage", '/');
                return Join(RequireHome(home), ".local/share/kage", '/');
        }
    }

    private static string RequireHome(string? home) =>
        string.IsNullOrEmpty(home)
            ? throw new InvalidOperationException("No home directory is known for this user; pass a data directory explicitly.")
            : home;

    private static string Join(string parent, string child, char separator) =>
        parent.TrimEnd('/', separator) + separator + child;
}
