using Kage.Platform;

namespace Kage.Game;

/// <summary>Something an activation trigger wakes: on "Active" it shows its objects and plays its sound, once.</summary>
public class ActiveShow : Behaviour
{
    public GameObject[] objects = [];
    public AudioSource? sound;
    public bool actived;

    public void Active()
    {
        if (actived) return;
        actived = true;
        for (int i = 0; i < objects.Length; i++) objects[i]?.SetActive(true);
        sound?.Play();
    }
}
