using Kage.Platform;

namespace Kage.Game;

/// <summary>The ninja's pickup collector: tells the ninja what it touched and removes the pickup.</summary>
public class Bonus : Behaviour
{
    public NinjaMovementScript? mainScript;

    protected override void Start() => mainScript ??= GetComponentInParent<NinjaMovementScript>();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // A dying ninja takes nothing: the pickup stays for the ninja that comes back.
        if (mainScript == null || mainScript.isDieing) return;
        var o = other.GameObject;
        var p = o.Transform.Position;
        switch (o.Tag)
        {
            case "Money": mainScript.AnTien(p); break;
            case "TienTo": mainScript.AnTienTo(p); break;
            case "BV": mainScript.AnBV(); break;
            case "Soul": mainScript.AnMau(p); break;
            case "DM": mainScript.AnDM(p); break;
            case "Scroll": mainScript.AnScroll(p); break;
            default: return;
        }
        Destroy(o);
    }
}

/// <summary>A soul's own disappearance when the ninja touches it.</summary>
public class NinjaCollectible : Behaviour
{
    public bool collected;
    public GameObject? SoulSprites;
    public ParticleEmitter? SoulParticles;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (collected || !other.GameObject.CompareTag("Player")) return;
        collected = true;
        SoulSprites?.SetActive(false);
        SoulParticles?.Emit(10);
        Invoke(nameof(DestroyObject), 1f);
    }

    public void DestroyObject() => Destroy(GameObject);
}

/// <summary>A dropped health pickup: its animation starts the first time it lands.</summary>
public class CucMau : Behaviour
{
    public Animator? anim;
    public bool action;

    protected override void Start() => anim = GetComponent<Animator>();

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (action) return;
        action = true;
        if (anim != null) anim.Enabled = true;
    }
}
