using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// The gate that shuts the ninja into a boss arena. Before the fight it opens once for the ninja and stays
/// open; the fight's start shuts it; during the fight the ninja's touch opens it for <see cref="TimeToClose"/>
/// seconds, and it answers again two seconds after it has finished closing.
/// </summary>
public class CongBoss : Behaviour
{
    public bool open;
    public Animator? anim;
    public float TimeToClose;
    public bool active;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        open = false;
        active = false;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Log.Write("GGGGGGGGG");
        if (!other.GameObject.CompareTag("Player") || open) return;
        open = true;
        anim?.SetTrigger("Open");
        if (active) Invoke(nameof(Close), TimeToClose);
    }

    /// <summary>The fight starts: the gate shuts behind the ninja.</summary>
    public void Active()
    {
        anim?.SetTrigger("Close");
        active = true;
    }

    public void Close() => anim?.SetTrigger("Close");

    /// <summary>The end of the closing animation.</summary>
    public void Closed() => Invoke(nameof(TriggerOn), 2f);

    public void TriggerOn() => open = false;

    /// <summary>Opens the gate for good (the fight won); nothing in the arena calls it yet.</summary>
    public void Winiing() => anim?.SetTrigger("Open");
}
