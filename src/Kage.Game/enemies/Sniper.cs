using System.Collections;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// A rifleman who never moves: he watches one fixed line and, the moment the ninja is on it, raises his rifle.
/// The shot is a second look down the same line on the firing frame, so a ninja who has run on by then is
/// missed; a cooldown follows before he watches again. Any blow kills him, and he pays nothing.
/// </summary>
public class Sniper : Behaviour
{
    public Transform? startPoint;
    public Transform? endPoint;
    public Transform? GunHead;
    public float maxDistance;
    public float cooldown;
    public AudioSource? audioS;
    public AudioClip? fireA;
    public AudioClip? readyA;
    public AudioClip? dieA;
    public Vector2 dir;
    public bool waiting;
    public bool alive;
    public Animator? anim;
    public int layer = PhysicsWorld.DefaultRaycastLayers;
    public Transform? maufun;
    /// <summary>The bullet drawn down the line of fire (only a picture).</summary>
    public ShotTracer? tracer;

    protected override void Start()
    {
        waiting = true;
        alive = true;
        anim = GetComponent<Animator>();
        if (startPoint != null && endPoint != null) dir = (endPoint.Position - startPoint.Position).XY();
        // His own body is never in his line, whatever the level's mask says.
        layer &= ~(1 << GameObject.Layer);
    }

    protected override void Update()
    {
        if (!alive || !waiting) return;
        if (EnemySteps.RayMeets(Physics, startPoint, dir, maxDistance, layer, "Player", out _))
        {
            waiting = false;
            anim?.SetTrigger("ban");
        }
    }

    /// <summary>The rifle comes up: the lock cocked.</summary>
    public void ReadyToFire() => audioS?.Play(readyA);

    public void FireOneShot()
    {
        if (!alive) return;
        audioS?.Play(fireA);
        var fx = EnemySteps.Effects(this);
        if (GunHead != null) fx?.FireInTheGun(GunHead.Position, dir.X < 0f ? new Vector2(-1f, 0f) : new Vector2(1f, 0f));
        bool met = EnemySteps.RayMeets(Physics, startPoint, dir, maxDistance, layer, "Player", out var hit);
        if (tracer != null && startPoint != null)
        {
            var from = GunHead != null ? GunHead.Position : startPoint.Position;
            var end = hit.Collider != null ? hit.Point : startPoint.Position.XY() + Vector2.Normalize(dir) * maxDistance;
            tracer.Fly(from, new Vector3(end, from.Z));
        }
        if (met)
        {
            // No ring test of his own: the blood shows, and the ninja's entry point refuses while ringed.
            fx?.ToeMau(new Vector3(hit.Point, 0f));
            hit.Collider!.GameObject.GetComponent<NinjaMovementScript>()?.NinjaBiBan();
        }
        StartCoroutine(WaitCoolDown());
    }

    private IEnumerator WaitCoolDown()
    {
        yield return new WaitForSeconds(cooldown);
        waiting = true;
    }

    // Every blow kills him.
    public void Hit(Vector2 point) => Die();
    public void Hit2(Vector2 point) => Die();
    public void DashOver() => Die();
    public void Exp() => Die();

    private void Die()
    {
        if (!alive) return;
        alive = false;
        audioS?.Play(dieA);
        maufun?.GameObject.SetActive(true);
        anim?.SetTrigger("die");
    }
}
