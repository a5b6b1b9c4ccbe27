using Kage.Platform;

namespace Kage.Game;

/// <summary>A looping hazard whose animation plays its sparks (<see cref="TiaLua"/>, moved to <see cref="Up"/>) at each spark moment, near the ninja only.</summary>
public class Trap7 : Behaviour
{
    public AudioSource? trap7AudioSource;
    public ParticleEmitter? TiaLua;
    public Transform? Up;
    public GameObject? player;

    private const float REACH = 20f;

    protected override void Start() => player = FindWithTag("Player");

    /// <summary>Animation event: a spark moment.</summary>
    public void Trap7PlaySound()
    {
        if (!TrapReach.Within(player, Transform.Position.X, REACH))
        {
            trap7AudioSource?.Stop();
            return;
        }
        trap7AudioSource?.Play();
        if (TiaLua == null) return;
        if (Up != null) TiaLua.Transform.Position = Up.Position;
        TiaLua.Stop();
        TiaLua.Play();
    }
}
