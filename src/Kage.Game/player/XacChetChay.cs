using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The reusable corpse: waits hidden, shows where the ninja fell, and for a burning death runs on in the
/// ninja's facing, slowing down. It must not be a child of the ninja.
/// </summary>
public class XacChetChay : Behaviour
{
    public float timeToMove = 1f;
    public float ForceMove = 300f;
    public bool startRun;
    public NinjaMovementScript? playerScript;
    public Vector2 startPos;
    public float forc;
    /// <summary>How the corpse looks, by what killed the ninja; a look left unset keeps the current one.</summary>
    public SpriteRenderer? look;
    public Sprite? lookDoc;
    public Sprite? lookXien;
    public Sprite? lookBan;
    public Sprite? lookChay;
    public Sprite? lookGiat;

    private Rigidbody2D? _body;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody2D>();
        startPos = new Vector2(Transform.Position.X, Transform.Position.Y);
        GameObject.SetActive(false);
        forc = ForceMove;
    }

    private void ShowAt(Vector2 p, Sprite? looks)
    {
        if (look != null && looks != null) look.Sprite = looks;
        Transform.Position = new Vector3(p.X, p.Y, -5f);
        GameObject.SetActive(true);
    }

    public void DocAction(Vector2 p) => ShowAt(p, lookDoc);
    public void XienAction(Vector2 p) => ShowAt(p, lookXien);
    public void BanAction(Vector2 p) => ShowAt(p, lookBan);
    public void GiatAction(Vector2 p) => ShowAt(p, lookGiat);

    public void ChayAction(Vector2 p)
    {
        ShowAt(p, lookChay);
        startRun = true;
        if (_body != null) _body.Constraints = RigidbodyConstraints2D.None;
        ForceMove = forc;
    }

    protected override void Update()
    {
        if (!startRun) return;
        float dt = Time.DeltaTime;
        bool right = playerScript == null || playerScript.PlayerLooksRight;
        _body?.AddForce(new Vector2(right ? ForceMove : -ForceMove, 0f) * dt);
        ForceMove = MathUtil.LerpUnclamped(ForceMove, 0f, MathUtil.Clamp01(timeToMove * dt));
    }

    public void HideNow()
    {
        startRun = false;
        if (_body != null) _body.Constraints = RigidbodyConstraints2D.FreezePositionX;
        Transform.Position = new Vector3(startPos.X, startPos.Y, Transform.Position.Z);
        GameObject.SetActive(false);
    }
}
