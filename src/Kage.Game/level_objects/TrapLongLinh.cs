using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// A spearman of a cage trap. It comes with the cage, shouts a moment later, and its animation calls
/// <see cref="Xien"/> each time the spear goes in.
/// </summary>
public class TrapLongLinh : Behaviour
{
    public Transform? dauGiao;
    public NinjaMovementScript? playerScript;

    protected override void Start()
    {
        playerScript = FindWithTag("Player")?.GetComponent<NinjaMovementScript>();
        Invoke(nameof(Hehe), 0.3f);
    }

    public void Hehe() => Effects()?.DamBayLong();

    /// <summary>Animation event: the spear lands.</summary>
    public void Xien()
    {
        if (dauGiao != null) Effects()?.ToeMau(dauGiao.Position);
        if (playerScript == null || playerScript.IsDestroyed)
            playerScript = FindWithTag("Player")?.GetComponent<NinjaMovementScript>();
        playerScript?.NinjaBiXien();
    }

    private EffectController? Effects() => FindWithTag("Effect")?.GetComponent<EffectController>();
}
