using Kage.Platform;

namespace Kage.Game;

/// <summary>A bomb with a lit fuse: it hisses from the start and goes off after its delay, whatever touches it.</summary>
public class Boom : Behaviour
{
    public float ExplorRadius;
    public float timeExplor;

    private bool _exploded;
    private readonly List<Collider2D> _caught = new();

    protected override void Start()
    {
        Invoke(nameof(Explor), timeExplor);
        EnemySteps.Effects(this)?.BoomXi();
    }

    public void Explor()
    {
        if (_exploded) return;
        _exploded = true;
        EnemySteps.Explode(this, ExplorRadius, _caught);
        Destroy(GameObject);
    }
}
