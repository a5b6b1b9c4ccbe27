using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// A developer's tool, never placed in a shipped scene: before its first frame it opens every numbered level
/// ("1" to "35") at the value 2 and saves.
/// </summary>
public class UnlockAll : Behaviour
{
    public const int LEVEL_COUNT = 35;

    protected override void Start()
    {
        var saved = new SavedData(Prefs);
        for (int i = 1; i <= LEVEL_COUNT; i++) saved.SetInt(SavedData.NumberedLevel(i), 2);
        saved.Save();
    }
}
