using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The practice levels offered from the level select. Only those whose scene is in the game are shown, closed up
/// in order into the first places, so a practice level that is still being built is simply not there.
/// </summary>
public class PracticeLevels : Behaviour
{
    /// <summary>Scene names, one per button.</summary>
    public string[] levels = [];
    public GameObject[] buttons = [];
    /// <summary>Where the shown buttons go, first to last.</summary>
    public Vector2[] places = [];

    protected override void Awake()
    {
        int next = 0;
        for (int i = 0; i < levels.Length && i < buttons.Length; i++)
        {
            bool built = Runtime.Scenes.Exists(levels[i]);
            buttons[i].SetActive(built);
            if (!built) continue;
            var rect = buttons[i].GetComponent<UIRect>();
            if (rect != null && next < places.Length) rect.Position = places[next];
            next++;
        }
    }
}
