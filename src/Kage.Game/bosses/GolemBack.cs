using Kage.Platform;

namespace Kage.Game;

/// <summary>A golem that stands up out of the ground and sinks back four seconds later.</summary>
public class GolemBack : Behaviour
{
    public Animator? MyAnime;

    protected override void Start()
    {
        MyAnime?.SetBool("IsDownAn", false);
        Invoke(nameof(GoDown), 4f);
    }

    public void GoDown() => MyAnime?.SetBool("IsDownAn", true);
}
