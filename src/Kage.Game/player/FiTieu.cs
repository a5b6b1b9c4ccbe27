using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

public enum DirFly { Left = 0, Right = 1 }

/// <summary>
/// A thrown shuriken: flies level at constant speed, tests each step's path with a ray, and on the first
/// thing it meets sends it "Hit", shows the spray that suits the surface and goes back to the pool.
/// </summary>
public class FiTieu : Behaviour
{
    public DirFly dirF;
    public float maxSpeed = 10f;
    public Transform? mainCam;
    public Vector2 dir;
    public int layer = PhysicsWorld.DefaultRaycastLayers;
    public float timeToLife;
    public float maxLifeTime = 3f;
    public EffectController? effectScript;

    /// <summary>Each throw activates the shuriken; that starts its lifetime (a throw of an active one does not).</summary>
    protected override void OnEnable() => timeToLife = Time.Time + maxLifeTime;

    protected override void Start()
    {
        mainCam = FindWithTag("Cam")?.Transform;
        effectScript = FindWithTag("Effect")?.GetComponent<EffectController>();
        dir = dirF == DirFly.Left ? new Vector2(-1f, 0f) : new Vector2(1f, 0f);
    }

    protected override void FixedUpdate()
    {
        float step = maxSpeed * Time.FixedDeltaTime;
        var from = new Vector2(Transform.Position.X, Transform.Position.Y);
        var hit = Physics.Raycast(from, dir, step, layer);
        // A plain shuriken is always done once it strikes; the golden one flies on through most things.
        if (hit && Strike(hit)) return;
        Transform.Translate(new Vector3(step, 0f, 0f) * (dirF == DirFly.Left ? -1f : 1f), self: true);
        ExpireIfGone();
    }

    private void ExpireIfGone()
    {
        float camX = mainCam?.Position.X ?? Transform.Position.X;
        if (Transform.Position.X > camX + 15f || Transform.Position.X < camX - 15f || Time.Time > timeToLife)
            GameObject.SetActive(false);
    }

    /// <summary>Acts on what the ray met; true when the shuriken is done for this step.</summary>
    protected virtual bool Strike(RaycastHit2D hit)
    {
        var o = hit.Collider!.GameObject;
        var p = hit.Point;
        var at = new Vector3(p, 0f);
        switch (o.Tag)
        {
            case "Wall": o.SendMessage("Hit", p); effectScript?.ToeDat(at); break;
            case "Enemy": o.SendMessage("Hit", p); effectScript?.ToeMau(at); break;
            case "Metal": o.SendMessage("Hit", p); effectScript?.ToeLua(at); break;
            case "Wood": o.SendMessage("Hit", p); effectScript?.ToeGo(at); break;
            case "ThungGo": o.SendMessage("Hit", p); effectScript?.ToeThungGo(o.Transform.Position); break;
            case "Su": o.SendMessage("Hit", p); effectScript?.ToeSu(at); break;
            case "Trap": o.SendMessage("Hit", p); effectScript?.ToeLua(at); break;
            case "Ong": o.SendMessage("Hit", p); effectScript?.ToeMauXanh(at); break;
            default: Other(hit); break;
        }
        GameObject.SetActive(false);
        return true;
    }

    /// <summary>Anything else: dust, and a push for loose "PL" props.</summary>
    protected void Other(RaycastHit2D hit)
    {
        var o = hit.Collider!.GameObject;
        effectScript?.ToeDat(new Vector3(hit.Point, 0f));
        if (o.CompareTag("PL") && o.GetComponent<Rigidbody2D>() is { } body)
            body.AddForceAtPosition(new Vector2(dirF == DirFly.Right ? 200000f : -200000f, 0f), hit.Point);
    }
}

/// <summary>The golden shuriken: cuts through enemies, metal, wood, porcelain, traps and nests, stopping at walls.</summary>
public class FiTieuGolden : FiTieu
{
    protected override bool Strike(RaycastHit2D hit)
    {
        var o = hit.Collider!.GameObject;
        var p = hit.Point;
        var at = new Vector3(p, 0f);
        switch (o.Tag)
        {
            case "Wall":
                o.SendMessage("Hit2", p);
                effectScript?.ToeDat(at);
                GameObject.SetActive(false);
                return true;
            case "Enemy": o.SendMessage("Hit2", p); effectScript?.ToeMau(at); return false;
            case "Metal": o.SendMessage("Hit2", p); effectScript?.ToeLua(at); return false;
            case "Wood": o.SendMessage("Hit2", p); effectScript?.ToeGo(at); return false;
            case "Su": o.SendMessage("Hit2", p); effectScript?.ToeSu(at); return false;
            case "Trap": o.SendMessage("Hit2", p); effectScript?.ToeLua(at); return false;
            case "Ong": o.SendMessage("Hit2", p); effectScript?.ToeMauXanh(at); return false;
            default:
                Other(hit);
                GameObject.SetActive(false);
                return true;
        }
    }
}
