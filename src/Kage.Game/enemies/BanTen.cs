using System.Collections;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// An archer who never moves, built like the rifleman: he watches one line, draws when the ninja is on it and
/// looses on the release frame down the same line. His arrow kills outright: no ring or dash stops it. Only an
/// ordinary shuriken kills him; golden shurikens, dashes and blasts leave him standing.
/// </summary>
public class BanTen : Behaviour
{
    /// <summary>The arrow drawn flying down the line (only a picture: the shot itself is the ray).</summary>
    public GameObject? muiTen;
    public Transform? startPoint;
    public Transform? endPoint;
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
    public GameObject? mauFi;
    public int layer = PhysicsWorld.DefaultRaycastLayers;
    public Transform? maufun;
    public Transform? player;

    private ShotTracer? _arrow;

    protected override void Start()
    {
        waiting = true;
        alive = true;
        anim = GetComponent<Animator>();
        player = FindWithTag("Player")?.Transform;
        if (startPoint != null && endPoint != null) dir = (endPoint.Position - startPoint.Position).XY();
        _arrow = muiTen?.GetComponent<ShotTracer>();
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

    /// <summary>The bow drawn: the creak of the string.</summary>
    public void ReadyToFire() => audioS?.Play(readyA);

    public void FireOneShot()
    {
        if (!alive) return;
        audioS?.Play(fireA);
        bool met = EnemySteps.RayMeets(Physics, startPoint, dir, maxDistance, layer, "Player", out var hit);
        if (_arrow != null && startPoint != null)
        {
            var from = startPoint.Position;
            var end = hit.Collider != null ? hit.Point : from.XY() + Vector2.Normalize(dir) * maxDistance;
            _arrow.Fly(from, new Vector3(end, from.Z));
        }
        if (met) hit.Collider!.GameObject.SendMessage("NinjaDies");
        StartCoroutine(WaitCoolDown());
    }

    private IEnumerator WaitCoolDown()
    {
        yield return new WaitForSeconds(cooldown);
        waiting = true;
    }

    /// <summary>Only an ordinary shuriken fells him; he has no answer to "Hit2", "DashOver" or "Exp".</summary>
    public void Hit(Vector2 point)
    {
        if (!alive) return;
        alive = false;
        audioS?.Play(dieA);
        maufun?.GameObject.SetActive(true);
        anim?.SetTrigger("die");
    }
}
