using Kage.Platform;

namespace Kage.Game;

/// <summary>A button that leaves for another scene of the game, with a click and a loading panel.</summary>
public class SceneButton : Behaviour
{
    public string scene = "";
    public AudioSource? click;
    public GameObject? loading;

    public void Load()
    {
        click?.Play();
        loading?.SetActive(true);
        if (!Runtime.Scenes.LoadScene(scene)) loading?.SetActive(false);
    }
}
