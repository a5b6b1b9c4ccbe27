using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// A lightning machine. After <see cref="delay"/> its animation runs for good; during the strike (between the events
/// <see cref="Giat"/> and <see cref="StopGiat"/>) a bolt straight down from <see cref="StartPoint"/> kills the ninja if
/// the ninja is the first thing below. A strike that starts far from the ninja is silent and harmless throughout.
/// </summary>
public class TrapMay : Behaviour
{
    public Transform? StartPoint;
    public float delay;
    public bool danger;
    public Animator? anim;
    public GameObject? player;

    private const float REACH = 20f;

    private MainEventsLog? _manager;

    protected override void Start()
    {
        danger = false;
        anim = GetComponent<Animator>();
        if (anim != null) anim.Enabled = false;
        player = FindWithTag("Player");
        _manager = FindWithTag("MainEventLog")?.GetComponent<MainEventsLog>();
        Invoke(nameof(StartDelay), delay);
        if (player == null) Destroy(GameObject);
    }

    public void StartDelay()
    {
        if (anim != null) anim.Enabled = true;
    }

    /// <summary>Animation event: the strike begins.</summary>
    public void Giat()
    {
        if (!TrapReach.Within(player, Transform.Position.X, REACH)) return;
        danger = true;
        _manager?.SetGiat(Transform.Position);
    }

    /// <summary>Animation event: the strike is over.</summary>
    public void StopGiat() => danger = false;

    protected override void Update()
    {
        if (!danger || StartPoint == null) return;
        var hit = Physics.Raycast(StartPoint.Position.XY(), -Vector2.UnitY, float.PositiveInfinity, PhysicsWorld.DefaultRaycastLayers);
        if (hit && hit.Collider!.GameObject.CompareTag("Player"))
            hit.Collider.GameObject.SendMessage("NinjaBiSetGiat", null, requireReceiver: true);
    }
}
