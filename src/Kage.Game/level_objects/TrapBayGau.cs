using System.Collections;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// A bear trap on the ground: snaps shut on the ninja and holds it for <see cref="timeHold"/> seconds, then springs
/// open and goes. The ring or a fully upgraded dash springs it open harmlessly. It fires once.
/// </summary>
public class TrapBayGau : Behaviour
{
    public float timeHold = 2.5f;
    public Animator? anim;
    public bool actived;
    public Transform? player;
    public NinjaMovementScript? ninjaScript;
    public bool br;

    private bool _fired;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        actived = false;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // The collider goes off at once, but two "Player" colliders may be reported in the same step.
        if (_fired || !other.GameObject.CompareTag("Player")) return;
        _fired = true;
        var own = GetComponent<Collider2D>();
        if (own != null) own.Enabled = false;
        player = other.Transform;
        ninjaScript = other.GameObject.GetComponent<NinjaMovementScript>();
        anim?.SetTrigger("Hit");
        Effects()?.DamBayGau();

        if (ninjaScript == null)
        {
            Break();
            Destroy(GameObject, 3f);
            return;
        }
        if (!ninjaScript.BVed && !(ninjaScript.MaxSkillDash && ninjaScript.dashing))
        {
            ninjaScript.GameObject.SendMessage("TrapHold", timeHold);
            StartCoroutine(TrapBreak());
            actived = true;
            return;
        }
        // Protected: it springs open on the spot, under the ninja.
        Break();
        SnapToNinja();
        actived = false;
        Destroy(GameObject, 3f);
    }

    protected override void Update()
    {
        if (!actived || ninjaScript == null || ninjaScript.IsDestroyed) return;
        // Killed while held: the jaws let go, and the trap stays until its hold has run out.
        if (ninjaScript.isDieing) Break();
        else SnapToNinja();
    }

    private IEnumerator TrapBreak()
    {
        yield return new WaitForSeconds(timeHold);
        Break();
        Destroy(GameObject, 3f);
    }

    /// <summary>Springs open, once.</summary>
    private void Break()
    {
        if (br) return;
        anim?.SetTrigger("Break");
        Effects()?.DamBayGau();
        br = true;
        actived = false;
    }

    private void SnapToNinja()
    {
        if (player == null || player.GameObject.IsDestroyed) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(player.Position.X, p.Y, p.Z);
    }

    private EffectController? Effects() => FindWithTag("Effect")?.GetComponent<EffectController>();
}
