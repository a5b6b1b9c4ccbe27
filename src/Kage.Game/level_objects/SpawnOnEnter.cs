using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// A trigger area that puts a copy of its template at <see cref="spawnPoint"/> when the ninja walks in: a bomb
/// lit as he comes near, say. While the last copy is still there, walking in again makes none.
/// </summary>
public class SpawnOnEnter : Behaviour
{
    public Prefab? template;
    public Transform? spawnPoint;

    private GameObject? _current;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag("Player") || template == null) return;
        if (_current != null && !_current.IsDestroyed) return;
        var at = spawnPoint ?? Transform;
        _current = Instantiate(template, at.Position, at.Rotation);
    }
}
