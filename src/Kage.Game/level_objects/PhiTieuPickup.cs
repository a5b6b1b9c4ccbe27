using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// A golden shuriken to pick up, found in crates and jars: the ninja that touches it lets fly the pool's golden
/// shuriken of the side it faces from its throwing hand, which cuts through what it meets up to the first wall.
/// </summary>
public class PhiTieuPickup : Behaviour
{
    public FiTieuPool? fiPool;
    public bool taken;

    protected override void Start() => fiPool ??= FindWithTag("Pool")?.GetComponent<FiTieuPool>();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (taken || !other.GameObject.CompareTag("Player")) return;
        var ninja = other.GameObject.GetComponentInParent<NinjaMovementScript>();
        if (ninja == null || ninja.isDieing) return;
        taken = true;
        var golden = ninja.PlayerLooksRight ? fiPool?.GoldFiR : fiPool?.GoldFiL;
        if (golden != null)
        {
            // Off and on again, so one still in flight starts a fresh flight from the hand.
            golden.GameObject.SetActive(false);
            golden.Position = (ninja.FiPos ?? ninja.Transform).Position;
            golden.GameObject.SetActive(true);
        }
        ninja.AudioSource_Fi?.Play();
        FindWithTag("Effect")?.GetComponent<EffectController>()?.SumonBat(Transform.Position);
        Destroy(GameObject);
    }
}
