using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// A guide shown once ever: the first time the ninja reaches it, its panel opens over the running game; once it
/// has been shown it removes itself on every later run.
/// </summary>
public class HuongDan : Behaviour
{
    public const int REGISTERED = 1;
    public const int SHOWN = 2;

    public MainEventsLog? mainEvenLogScript;
    public GameObject? guid;
    public string nameGuild = "";
    public int isActive;

    private bool _done;

    protected override void Start()
    {
        var saved = new SavedData(Prefs);
        var key = SavedData.GuideKey(nameGuild);
        if (saved.Has(key)) isActive = saved.GetInt(key);
        else
        {
            saved.SetInt(key, REGISTERED);
            saved.Save();
        }
        if (isActive == SHOWN)
        {
            _done = true;
            Destroy(GameObject);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_done || !other.GameObject.CompareTag("Player")) return;
        _done = true;
        guid?.SetActive(true);
        if (mainEvenLogScript != null) mainEvenLogScript.pausing = true;
        // Reaches the disk with the next save of the store.
        new SavedData(Prefs).SetInt(SavedData.GuideKey(nameGuild), SHOWN);
        Destroy(GameObject);
    }
}
