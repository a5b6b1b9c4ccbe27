using Kage.Platform;

namespace Kage.Game;

/// <summary>The cage of a cage trap as it drops: its landing sound, on its first contact only.</summary>
public class TrapLongCaiLong : Behaviour
{
    public bool sended;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (sended) return;
        FindWithTag("Effect")?.GetComponent<EffectController>()?.LongRoi();
        sended = true;
    }
}
