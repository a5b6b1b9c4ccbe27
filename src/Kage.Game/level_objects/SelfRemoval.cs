using System.Collections;
using Kage.Platform;

namespace Kage.Game;

/// <summary>Removes its object <see cref="lifetime"/> seconds of game time after it is made.</summary>
public class Destroy : Behaviour
{
    public float lifetime = 2f;

    protected override void Awake() => Destroy(GameObject, lifetime);
}

/// <summary>Removes its object one second of game time after its first frame.</summary>
public class AutoDestruc : Behaviour
{
    protected override void Start() => Destroy(GameObject, 1f);
}

/// <summary>
/// An effect object that goes when its particles are spent: every half second it asks whether its emitter, or one
/// under it, still has anything to show, and once none does it is switched off (<see cref="Deactive"/>) or removed.
/// Without an emitter of its own it stays.
/// </summary>
public class AutoDestruct : Behaviour
{
    public bool Deactive;

    private static readonly WaitForSeconds HalfSecond = new(0.5f);
    private List<ParticleEmitter> _emitters = new();

    protected override void OnEnable() => StartCoroutine(CheckAlive());

    private IEnumerator CheckAlive()
    {
        if (GetComponent<ParticleEmitter>() == null) yield break;
        _emitters = GetComponentsInChildren<ParticleEmitter>();
        while (true)
        {
            yield return HalfSecond;
            if (AnyAlive()) continue;
            if (Deactive) GameObject.SetActive(false);
            else Destroy(GameObject);
            yield break;
        }
    }

    private bool AnyAlive()
    {
        for (int i = 0; i < _emitters.Count; i++)
            if (!_emitters[i].IsDestroyed && _emitters[i].IsAlive) return true;
        return false;
    }
}
