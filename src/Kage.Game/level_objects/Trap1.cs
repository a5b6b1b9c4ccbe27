using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// A trap sprung by stepping into its area: each time the ninja enters, its animation plays "Action", whose event
/// <see cref="PlaySoundTrap1"/> sounds it and puffs dust. The harm is in the tags of the animated parts.
/// </summary>
public class Trap1 : Behaviour
{
    public Animator? anim;
    public AudioSource? Trap1Sound;
    public ParticleEmitter? Dust;
    public Transform? vec3;

    protected override void Start() => anim = GetComponent<Animator>();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag("Player")) anim?.SetTrigger("Action");
    }

    /// <summary>Animation event.</summary>
    public void PlaySoundTrap1()
    {
        Trap1Sound?.Play();
        if (Dust == null) return;
        if (vec3 != null) Dust.Transform.Position = vec3.Position;
        Dust.Stop();
        Dust.Play();
    }

    /// <summary>Animation event kept for the animations that call it; the dust comes with the sound.</summary>
    public void PlayDust() { }
}
