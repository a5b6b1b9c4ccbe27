using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// Ground that sinks under the ninja: <see cref="TimeToFall"/> seconds after a touch it sinks toward
/// <see cref="EndPos"/>, and from 3 s after the touch it rises back to where it started, at <see cref="speed"/>.
/// It can be touched again once it has begun to rise; a touch while sinking is ignored.
/// </summary>
public class DatTut : Behaviour
{
    public float speed = 2f;
    public float TimeToFall = 0.5f;
    public bool tg;
    public bool falling;
    public bool uping;
    public Transform? EndPos;
    public Vector3 startPos;

    private Rigidbody2D? _body;

    protected override void Start()
    {
        tg = falling = uping = false;
        startPos = Transform.Position;
        _body = GetComponent<Rigidbody2D>();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (tg || !collision.GameObject.CompareTag("Player")) return;
        uping = false;
        tg = true;
        Invoke(nameof(FallDown), TimeToFall);
        Invoke(nameof(Up), 3f);
    }

    public void FallDown() => falling = true;

    public void Up()
    {
        uping = true;
        tg = false;
        falling = false;
    }

    protected override void FixedUpdate()
    {
        if (falling && EndPos != null) MoveToward(EndPos.Position);
        else if (uping) MoveToward(startPos);
    }

    private void MoveToward(Vector3 goal)
    {
        var p = Transform.Position;
        var d = goal - p;
        float step = speed * Time.DeltaTime, len = d.Length();
        var next = len <= step ? goal : p + d / len * step;
        if (next == p) return;
        // A kinematic body is moved through the physics step, so what stands on it rides along.
        if (_body != null && _body.BodyType == RigidbodyType2D.Kinematic) _body.MovePosition(next.XY());
        else Transform.Position = next;
    }
}
