using Kage.Platform;

namespace Kage.Game;

/// <summary>A hazard's sound that plays only while the ninja is within 20 units across.</summary>
public class Trap3 : Behaviour
{
    public AudioSource? trap3AudioSource;
    public GameObject? player;

    private const float REACH = 20f;

    protected override void Start() => player = FindWithTag("Player");

    protected override void Update()
    {
        if (trap3AudioSource == null) return;
        bool near = TrapReach.Within(player, Transform.Position.X, REACH);
        // Started once on the way in and left to play: starting it again every frame would keep it at its first moment.
        if (near) { if (!trap3AudioSource.IsPlaying) trap3AudioSource.Play(); }
        else if (trap3AudioSource.IsPlaying) trap3AudioSource.Stop();
    }
}
