using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// Ground and wall contact: every contact point is sorted by its normal into ceiling, ground or wall;
/// touched objects are kept in two lists so that the flags clear only when the last contact ends.
/// Normals point from the touched surface toward the ninja (a floor gives (0, 1)).
/// </summary>
public partial class NinjaMovementScript
{
    internal enum ContactClass { Ceiling, Ground, Wall }

    internal ContactClass Classify(Vector2 n)
    {
        if (n.Y < 0.1f && n.X * n.X < 0.7225f) return ContactClass.Ceiling;
        if (InGroundBox(n)) return ContactClass.Ground;
        return ContactClass.Wall;
    }

    private bool InGroundBox(Vector2 n) =>
        Ground_X_MIN <= n.X && n.X <= Ground_X_MAX && Ground_Y_MIN <= n.Y && n.Y <= Ground_Y_MAX;

    /// <summary>Outside the ground box on both axes.</summary>
    private bool OutsideGroundBoxBothAxes(Vector2 v) =>
        (v.X < Ground_X_MIN || v.X > Ground_X_MAX) && (v.Y < Ground_Y_MIN || v.Y > Ground_Y_MAX);

    private static int CountOf(List<GameObject> list, GameObject o)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++) if (list[i] == o) n++;
        return n;
    }

    private void AttachTo(GameObject o)
    {
        Transform.SetParent(null, keepWorldPosition: true);
        if (NinjaPlatformRoot == null) return;
        NinjaPlatformRoot.Transform.Position = o.Transform.Position;
        NinjaPlatformRoot.RootedTo = o;
        Transform.SetParent(NinjaPlatformRoot.Transform, keepWorldPosition: true);
    }

    private void FaceAwayFromWall(Vector2 n)
    {
        if (dashing) return;
        Face(n.X > 0f);
    }

    /// <summary>Clings to a wall object: listed, carried by it, facing away from it, the grip dust on.</summary>
    private void GripWall(GameObject o, Vector2 n)
    {
        DJ_available = false;
        WalledToObjectsList.Add(o);
        AttachTo(o);
        WallTouch = true;
        FaceAwayFromWall(n);
        SetWallGripEmission(WallGripEmissionRate);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.GameObject.CompareTag("Trap")) NinjaBiTrapDam();

        // Whether the ninja was falling is judged on its motion as it arrived: the damping just below always
        // leaves a small downward speed, and judging by that would make a rising ninja cling to every wall.
        bool wasFalling = _body.Velocity.Y < 0f;
        if (!IsGrounded)
        {
            var v = _body.Velocity;
            _body.Velocity = Btn_Left_bool || Btn_Right_bool ? new Vector2(v.X, -0.01f) : new Vector2(v.X * 0.25f, -0.01f);
        }
        ContactStayCounter++;
        ContactLossThreshold = 0;
        UpInTheAir_Counter = 0;

        for (int i = 0; i < collision.ContactCount; i++)
        {
            var contact = collision.GetContact(i);
            Vector2 n = contact.Normal;
            var o = collision.Collider.GameObject;
            switch (Classify(n))
            {
                case ContactClass.Ceiling:
                    JumpForceCount = 0f;
                    break;
                case ContactClass.Ground:
                    if (GroundedToObjectsList.Contains(o)) break;
                    DJ_available = false;
                    GroundedToObjectsList.Add(o);
                    AttachTo(o);
                    IsGrounded = true;
                    j2 = 2;
                    _body.AddForce(n * -300f);
                    if (WallTouch)
                    {
                        SetWallGripEmission(0);
                        FixStateTimer = 0;
                    }
                    break;
                case ContactClass.Wall:
                    // A rising or grounded ninja touching a wall does not cling.
                    if (!wasFalling || IsGrounded) break;
                    _body.Velocity = Vector2.Zero;
                    if (WalledToObjectsList.Contains(o)) break;
                    GripWall(o, n);
                    break;
            }
        }
    }

    protected override void OnCollisionStay2D(Collision2D collision)
    {
        UpInTheAir_Counter = 0;
        ContactStayCounter++;
        float dt = Time.FixedDeltaTime;

        if (IsGrounded)
        {
            // S carries over between the points of one report, as the alignment was tuned with it.
            Vector2 s = Vector2.Zero;
            for (int i = 0; i < collision.ContactCount; i++)
            {
                var contact = collision.GetContact(i);
                var o = collision.Collider.GameObject;
                int m = CountOf(GroundedToObjectsList, o);
                for (int k = 0; k < m; k++) s += contact.Normal;
                if (m < 1) continue;
                s /= m;
                if (OutsideGroundBoxBothAxes(s)) _body.AddForce(s * 100f);
                else
                {
                    _body.AddTorque(SignedTilt(s, Transform.Up.XY()) * 1000f * dt);
                    _body.AddForce(s * -300f);
                }
            }
        }
        else if (WallTouch)
        {
            for (int i = 0; i < collision.ContactCount; i++)
            {
                var contact = collision.GetContact(i);
                Vector2 n = contact.Normal;
                var o = collision.Collider.GameObject;
                int m = 0;
                Vector2 a = Vector2.Zero;
                for (int k = 0; k < WalledToObjectsList.Count; k++)
                    if (WalledToObjectsList[k] == o) { m++; a += n; }
                if (m < 1) continue;
                a /= m;
                bool notPushingOff = (!Btn_Left_bool && !PlayerLooksRight) || (!Btn_Right_bool && PlayerLooksRight);
                if (OutsideGroundBoxBothAxes(a))
                {
                    if (notPushingOff) _body.AddForce(a * -100f);
                    // Keep a fixed lean of 1.35 rad between the up axis and the wall normal.
                    Vector2 u = Transform.Up.XY();
                    Vector2 v = RotateThisVector(u, PlayerLooksRight ? -1.35f : 1.35f);
                    Vector2 vn = Normalized(v);
                    float angle = UnsignedAngle(a, v);
                    float tilt = n.X > vn.X ? -angle : angle;
                    if (vn.Y < -n.Y) tilt = -tilt;
                    _body.AddTorque(tilt * 450f * dt);
                }
                else if (notPushingOff) _body.AddForce(a * 100f);
            }
        }
        else
        {
            // Recovery of a contact whose start was missed.
            FixStateTimer++;
            if (FixStateTimer < 5) return;
            for (int i = 0; i < collision.ContactCount; i++)
            {
                var contact = collision.GetContact(i);
                Vector2 n = contact.Normal;
                var o = collision.Collider.GameObject;
                switch (Classify(n))
                {
                    case ContactClass.Ceiling:
                        JumpForceCount = 0f;
                        break;
                    case ContactClass.Ground:
                        FixStateTimer = 0;
                        DJ_available = false;
                        GroundedToObjectsList.Add(o);
                        IsGrounded = true;
                        break;
                    case ContactClass.Wall:
                        if (_body.Velocity.Y >= 0f) break;
                        FixStateTimer = 0;
                        GripWall(o, n);
                        break;
                }
            }
        }
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        ContactStayCounter = 0;
        // An end report without points removes nothing; the stuck-contact guard clears the state.
        for (int i = 0; i < collision.ContactCount; i++)
        {
            var o = collision.Collider.GameObject;
            int g = CountOf(GroundedToObjectsList, o);
            int w = CountOf(WalledToObjectsList, o);
            if (g > 0)
            {
                GroundedToObjectsList.Remove(o);
                if (GroundedToObjectsList.Count == 0)
                {
                    DJ_available = true;
                    IsGrounded = false;
                    Transform.SetParent(null, keepWorldPosition: true);
                    FixStateTimer = 0;
                }
            }
            if (w > 0)
            {
                WalledToObjectsList.Remove(o);
                if (WalledToObjectsList.Count == 0)
                {
                    if (!NoNeedForSafeJump_bool) walljump_count = 0.16f;
                    NoNeedForSafeJump_bool = false;
                    DJ_available = true;
                    Transform.SetParent(null, keepWorldPosition: true);
                    WallTouch = false;
                    SetWallGripEmission(0);
                    FixStateTimer = 0;
                }
            }
        }
    }
}
