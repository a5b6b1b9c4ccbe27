using Kage.Platform;

namespace Kage.Game;

/// <summary>A looping hazard that throws two bursts of sparks (copies of <see cref="TiaLua"/>) at each spark moment of its animation, near the ninja only.</summary>
public class Trap6 : Behaviour
{
    public AudioSource? trap6AudioSource;
    public Prefab? TiaLua;
    public Transform[] vec3 = [];
    public GameObject? player;

    private const float REACH = 20f;

    protected override void Start() => player = FindWithTag("Player");

    /// <summary>Animation event: a spark moment.</summary>
    public void Trap6PlaySound()
    {
        if (!TrapReach.Within(player, Transform.Position.X, REACH))
        {
            trap6AudioSource?.Stop();
            return;
        }
        trap6AudioSource?.Play();
        if (TiaLua == null) return;
        for (int i = 0; i < 2 && i < vec3.Length; i++)
            if (vec3[i] != null) Instantiate(TiaLua, vec3[i].Position, vec3[i].Rotation);
    }
}
