/*
 * BV sets an end time that FixedUpdate checks against the clock: until then the ring copies the
 * player's position, afterwards it is parked and stopped, and remove keeps that from repeating.
 */
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>The protective ring's particles: follow the ninja while the ring lasts, then go away once.</summary>
public class VongBaoVe : Behaviour
{
    public float timeBV;
    public ParticleEmitter? particle;
    public GameObject? player;
    public bool remove;

    /// <summary>Where the ring waits while put away.</summary>
    private static readonly Vector3 Away = new(100f, 100f, 0f);

    protected override void Start()
    {
        remove = false;
        // Already expired, so the first physics step parks the ring.
        timeBV = Time.Time - 1f;
        player = FindWithTag("Player");
        particle = GetComponent<ParticleEmitter>();
    }

    public void BV(float t)
    {
        remove = false;
        // Replaces any time left: BV(3) at 10 ends at 13.
        timeBV = Time.Time + t;
        player ??= FindWithTag("Player");
        if (player != null) Transform.Position = player.Transform.Position;
        particle?.Play();
    }

    /// <summary>
    /// Equal times count as expired, so the next physics step parks the ring.
    /// </summary>
    public void playerDie() => timeBV = Time.Time;

    protected override void FixedUpdate()
    {
        if (timeBV > Time.Time)
        {
            if (player != null) Transform.Position = player.Transform.Position;
            return;
        }
        if (remove) return;
        remove = true;
        Transform.Position = Away;
        particle?.Stop();
    }
}
