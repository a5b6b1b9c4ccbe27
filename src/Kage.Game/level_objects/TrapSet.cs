using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// A lightning beam between <see cref="tiaSet"/> and <see cref="target"/>. Its animation runs only while the ninja is
/// within 23 units across (away, it freezes where it is); during the strike the beam kills the ninja if the ninja is
/// the first thing on the line, tested against <see cref="layer"/>.
/// </summary>
public class TrapSet : Behaviour
{
    public Transform? tiaSet;
    public Transform? target;
    public int layer;
    public bool danger;
    public GameObject? player;
    public bool active = true;
    public Animator? anim;

    private const float REACH = 23f;

    private MainEventsLog? _manager;

    protected override void Start()
    {
        danger = false;
        player = FindWithTag("Player");
        anim = GetComponent<Animator>();
        _manager = FindWithTag("MainEventLog")?.GetComponent<MainEventsLog>();
    }

    protected override void Update()
    {
        if (player == null || player.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        if (TrapReach.Within(player, Transform.Position.X, REACH))
        {
            if (!active)
            {
                active = true;
                if (anim != null) anim.Enabled = true;
            }
            if (danger && tiaSet != null && target != null)
            {
                var hit = Physics.Linecast(tiaSet.Position.XY(), target.Position.XY(), layer);
                if (hit && hit.Collider!.GameObject.CompareTag("Player")) hit.Collider.GameObject.SendMessage("NinjaBiSetGiat");
            }
            return;
        }
        if (active)
        {
            active = false;
            if (anim != null) anim.Enabled = false;
        }
    }

    /// <summary>Animation event: the strike begins. The animation only runs near the ninja, so there is no distance test.</summary>
    public void Giat()
    {
        danger = true;
        _manager?.SetGiat(Transform.Position);
    }

    /// <summary>Animation event: the strike is over.</summary>
    public void StopGiat() => danger = false;
}
