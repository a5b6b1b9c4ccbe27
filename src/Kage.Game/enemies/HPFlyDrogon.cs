using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The health carrier. It waits switched off until its trigger releases it, then flies left across the
/// screen with its load. A shuriken or a dash into it makes it drop the load, a health pickup, and climb
/// away; its collider goes with the first hit, so it drops one at most. It is gone 25 units behind the ninja.
/// </summary>
public class HPFlyDrogon : Behaviour
{
    public const float GONE_BEHIND = 25f;

    public float flySpeed;
    public Prefab? CucMau;
    public Transform? Pos;
    public Transform? Chin;
    public GameObject? player;
    public bool flyUp;

    protected override void Start()
    {
        flyUp = false;
        player = FindWithTag("Player");
        // Loaded active so it can switch itself off here and wait for its trigger.
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        float step = flySpeed * Time.DeltaTime;
        var p = Transform.Position - Transform.Right * step;
        if (flyUp) p += Transform.Up * step;
        Transform.Position = p;
        if (player != null && p.X < player.Transform.Position.X - GONE_BEHIND) Destroy(GameObject);
    }

    public void Hit(Vector2 point) => Drop();

    public void Hit2(Vector2 point) => Drop();

    public void DashOver() => Drop();

    private void Drop()
    {
        var own = GetComponent<Collider2D>();
        if (own != null) own.Enabled = false;
        flyUp = true;
        Chin?.GameObject.SetActive(false);
        if (CucMau != null && Pos != null) Instantiate(CucMau, Pos.Position, Quaternion.Identity);
    }
}
