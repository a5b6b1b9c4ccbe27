using Kage.Platform;

namespace Kage.Game;

/// <summary>The thrown grenade: it goes off the moment it touches anything, or after 5 s.</summary>
public class LuuDan : Behaviour
{
    public float ExplorRadius = 3f;

    private bool _exploded;
    private readonly List<Collider2D> _caught = new();

    protected override void Start() => Invoke(nameof(Explor), 5f);

    protected override void OnCollisionEnter2D(Collision2D collision) => Explor();

    /// <summary>"Exp" to every collider in the radius, the blast, and the grenade is gone.</summary>
    public void Explor()
    {
        if (_exploded) return;
        _exploded = true;
        CancelInvoke();
        EnemySteps.Explode(this, ExplorRadius, _caught);
        Destroy(GameObject);
    }
}
