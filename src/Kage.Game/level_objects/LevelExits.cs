/*
 * Reacts to the ninja touching the places that end, save or kill a run. Each handler first filters
 * on the "Player" tag, then passes the outcome on: the finish object calls the events log, the two
 * gates send the ninja a message by name, and the checkpoint and kill zone call the ninja's
 * script. The boss entrance only switches objects on. All but the kill zone keep a flag that the
 * first accepted contact sets, so later contacts return early.
 */
using Kage.Platform;

namespace Kage.Game;

/// <summary>The finish object: the first contact with the ninja finishes the level.</summary>
public class Finish : Behaviour
{
    public MainEventsLog? mainEventLogScript;
    public bool tg;

    protected override void Start() => mainEventLogScript = FindWithTag("MainEventLog")?.GetComponent<MainEventsLog>();

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (tg || !collision.GameObject.CompareTag("Player")) return;
        tg = true;
        // Looks the log up again only if Start found none, so a log that appears after this
        // object's first frame is still reached.
        mainEventLogScript ??= FindWithTag("MainEventLog")?.GetComponent<MainEventsLog>();
        mainEventLogScript?.Finish(0);
    }
}

/// <summary>
/// The numbers are explicit, and a gate whose kind is never set has value 0, which is baibth.
/// </summary>
public enum KieuCong { baibth = 0, bai1 = 1, portal = 2 }

/// <summary>An exit gate: the first time the ninja walks in, it tells the ninja which way the level ends.</summary>
public class CongChao : Behaviour
{
    public AudioSource? AudioFinish;
    public KieuCong kieu;
    public GameObject? portal;
    public bool sended;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (sended || !other.GameObject.CompareTag("Player")) return;
        var ninja = other.GameObject;
        switch (kieu)
        {
            case KieuCong.baibth: ninja.SendMessage("CongFinish", GameObject); break;
            case KieuCong.bai1: ninja.SendMessage("CongBai1", GameObject); break;
            // Takes portal and any value outside the enum, so an unexpected number still ends in
            // "CongPortal". The portal object is switched on before the ninja is told.
            default:
                portal?.SetActive(true);
                ninja.SendMessage("CongPortal", GameObject);
                break;
        }
        sended = true;
        AudioFinish?.Play();
    }
}

/// <summary>A portal gate: lights up, takes the ninja, and thunders two seconds later.</summary>
public class ConPortal : Behaviour
{
    public AudioSource? AudioFinish;
    public AudioClip? samsetClip;
    public GameObject? goldencircle;
    public GameObject? waier;
    public GameObject? thnder;
    public GameObject? goldenhead;
    public Animator? anim;
    public bool sended;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (sended || !other.GameObject.CompareTag("Player")) return;
        goldencircle?.SetActive(true);
        other.GameObject.SendMessage("CongPortal", GameObject);
        sended = true;
        AudioFinish?.Play();
        anim?.SetTrigger("vectory");
        waier?.SetActive(false);
        thnder?.SetActive(true);
        Invoke(nameof(P), 2f);
    }

    /// <summary>
    /// Run by Invoke two seconds after entry. The one audio source serves both sounds: the trigger
    /// plays the clip it came with, and here samsetClip replaces it before Play.
    /// </summary>
    public void P()
    {
        goldenhead?.SetActive(true);
        if (AudioFinish == null) return;
        AudioFinish.Clip = samsetClip;
        AudioFinish.Play();
    }
}

/// <summary>A checkpoint, taken once per run.</summary>
public class Checkpoint : Behaviour
{
    public Animator? anim;
    public bool action;

    protected override void Start() => anim = GetComponent<Animator>();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (action || !other.GameObject.CompareTag("Player")) return;
        action = true;
        other.GameObject.GetComponent<NinjaMovementScript>()?.EnterCheckPoint(Transform.Position);
        // With its collider off, the checkpoint takes no further part in physics; the flag covers
        // contacts reported before that takes effect.
        var own = GetComponent<Collider2D>();
        if (own != null) own.Enabled = false;
        anim?.SetTrigger("Hit");
    }
}

/// <summary>The boss arena's entrance: shows the arena platform and the boss's health when the ninja arrives.</summary>
public class CheckPointBoss : Behaviour
{
    public GameObject? bossPlatform;
    public GameObject? mauBoss;
    public bool action;

    /// <summary>
    /// Clears any value the level data gave the flag, so the entrance starts armed.
    /// </summary>
    protected override void Start() => action = false;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (action || !other.GameObject.CompareTag("Player")) return;
        action = true;
        bossPlatform?.SetActive(true);
        mauBoss?.SetActive(true);
    }
}

/// <summary>A pit or a fall out of the level: every contact with the ninja kills it.</summary>
public class KillZone : Behaviour
{
    public Renderer? MyMeshrenderer;
    public NinjaMovementScript? NinjaScript;

    protected override void Start()
    {
        // Hides the zone's own picture when play starts; its contacts do not depend on the
        // renderer.
        if (MyMeshrenderer != null) MyMeshrenderer.Enabled = false;
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => Touched(collision.GameObject);

    protected override void OnCollisionStay2D(Collision2D collision) => Touched(collision.GameObject);

    protected override void OnTriggerEnter2D(Collider2D other) => Touched(other.GameObject);

    protected override void OnTriggerStay2D(Collider2D other) => Touched(other.GameObject);

    /// <summary>
    /// Enter and stay, solid and trigger contacts all come here, so the zone works with either kind
    /// of collider. No flag stops repeats: NinjaDiesKillZone is called again for as long as contact
    /// lasts and must tolerate that.
    /// </summary>
    private void Touched(GameObject o)
    {
        if (!o.CompareTag("Player")) return;
        // Found by tag on first use and then kept, not read from the touching object.
        NinjaScript ??= FindWithTag("Player")?.GetComponent<NinjaMovementScript>();
        NinjaScript?.NinjaDiesKillZone();
    }
}
