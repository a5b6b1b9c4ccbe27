using Kage.Platform;

namespace Kage.Game;

/// <summary>Keeps one copy of a template at this spot: when it is gone, a new one appears after a pause.</summary>
public class RespawnSpot : Behaviour
{
    public Prefab? template;
    public float respawnDelay = 2f;

    private GameObject? _current;
    private float _dueAt = -1f;

    protected override void Start() => SpawnNow();

    protected override void Update()
    {
        if (_current != null && !_current.IsDestroyed) return;
        if (_dueAt < 0f) _dueAt = Time.Time + respawnDelay;
        else if (Time.Time >= _dueAt) SpawnNow();
    }

    private void SpawnNow()
    {
        _dueAt = -1f;
        if (template == null) return;
        _current = Instantiate(template, Transform.Position, Transform.Rotation);
    }
}
