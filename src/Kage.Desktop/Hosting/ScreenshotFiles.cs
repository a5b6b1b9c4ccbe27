/*
 * Names the next screenshot one above the highest number found in the folder, so gaps are not
 * refilled.
 */
using System.Globalization;

namespace Kage.Desktop;

/// <summary>Names for F12 screenshots: screenshot-1.png, screenshot-2.png… never overwriting an earlier one.</summary>
public static class ScreenshotFiles
{
    public static string NextPath(string directory)
    {
        int highest = 0;
        if (Directory.Exists(directory))
        {
            foreach (var file in Directory.EnumerateFiles(directory, "screenshot-*.png"))
            {
                var name = Path.GetFileNameWithoutExtension(file);
                // Only digits count: screenshot-old.png is passed over, while files 1, 2 and 7
                // lead to screenshot-8.png.
                if (int.TryParse(name.AsSpan("screenshot-".Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > highest)
                    highest = n;
            }
        }
        return Path.Combine(directory, $"screenshot-{highest + 1}.png");
    }
}
