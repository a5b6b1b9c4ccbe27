using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// A cage trap: catches the ninja, holds it and drops the cage (<see cref="CaiLong"/>) round it, whose spearmen
/// then stab it. It never opens by time: only when the ninja dies, or at once when the ring or a fully upgraded dash
/// protected it on entry. It fires once.
/// </summary>
public class TrapLong : Behaviour
{
    public float timeHold = 5f;
    public GameObject? CaiLong;
    public Animator? anim;
    public bool actived;
    public bool used;
    public Transform? player;
    public NinjaMovementScript? ninjaScript;
    public bool br;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        actived = false;
        used = false;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (used || !other.GameObject.CompareTag("Player")) return;
        used = true;
        var own = GetComponent<Collider2D>();
        if (own != null) own.Enabled = false;
        player = other.Transform;
        Effects()?.DamBayGau();
        ninjaScript = other.GameObject.GetComponent<NinjaMovementScript>();
        anim?.SetTrigger("Hit");

        // Without a ninja to hold the trap stays shut and does nothing more.
        if (ninjaScript == null) return;
        if (ninjaScript.BVed) Escape("2", "1");
        else if (ninjaScript.MaxSkillDash && ninjaScript.dashing) Escape("5", "4");
        else
        {
            ninjaScript.GameObject.SendMessage("TrapHold", timeHold);
            actived = true;
            CaiLong?.SetActive(true);
            Log.Write("3");
        }
    }

    private void Escape(string opened, string gone)
    {
        Break();
        Log.Write(opened);
        SnapToNinja();
        actived = false;
        Destroy(GameObject, 3f);
        Log.Write(gone);
    }

    protected override void Update()
    {
        if (!actived || ninjaScript == null || ninjaScript.IsDestroyed) return;
        if (ninjaScript.isDieing)
        {
            Break();
            Invoke(nameof(TrapBreak), 0.5f);
        }
        else SnapToNinja();
    }

    public void TrapBreak()
    {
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
