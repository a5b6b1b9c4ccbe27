/*
 * Runs small 2D scenes through the physics world and checks contact reports, queries, body motion,
 * shapes and layer rules. Box and Landed build the scenes, frames of Dt move them on, and a
 * ContactJournal on an object records what was reported to it and in which step. Tests then
 * compare the journals of both sides, or query the world directly. Most changes to transforms
 * reach the colliders in the next frame, so a test that moves or turns an object after adding it
 * runs a frame before it checks the result. The settings tests parse JSON and need no simulation.
 */
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Platform;

/// <summary>Writes every contact and trigger report its object gets, with the physics step it came in.</summary>
public sealed class ContactJournal : Behaviour
{
    /// <summary>
    /// Other is the collider that was met and Own the receiver's side of the pair. Trigger reports
    /// carry neither an own name nor points, so these are an empty string and an empty array.
    /// </summary>
    public sealed record Entry(int Step, string Kind, string Other, string Own, ContactPoint2D[] Points);

    public readonly List<Entry> Entries = new();
    /// <summary>
    /// Runs inside the delivery of the report, after the entry is stored, so a test can change the
    /// world while other reports of the same step are still waiting.
    /// </summary>
    public Action<ContactJournal, Entry>? Hook;

    private void Note(string kind, string other, string own, ContactPoint2D[] points)
    {
        var e = new Entry(Time.FixedStepCount, kind, other, own, points);
        Entries.Add(e);
        Hook?.Invoke(this, e);
    }

    /// <summary>
    /// The points are copied into an array of their own because the entries are read long after the
    /// callback, when the contact record may already serve another contact.
    /// </summary>
    private void Note(string kind, Collision2D c)
    {
        var points = new ContactPoint2D[c.ContactCount];
        int i = 0;
        foreach (var p in c.Contacts) points[i++] = p;
        Note(kind, c.Collider.Name, c.OtherCollider.Name, points);
    }

    protected internal override void OnCollisionEnter2D(Collision2D c) => Note("enter", c);
    protected internal override void OnCollisionStay2D(Collision2D c) => Note("stay", c);
    protected internal override void OnCollisionExit2D(Collision2D c) => Note("exit", c);
    protected internal override void OnTriggerEnter2D(Collider2D other) => Note("trigger-enter", other.Name, "", []);
    protected internal override void OnTriggerStay2D(Collider2D other) => Note("trigger-stay", other.Name, "", []);
    protected internal override void OnTriggerExit2D(Collider2D other) => Note("trigger-exit", other.Name, "", []);

    public int Count(string kind) => Entries.Count(e => e.Kind == kind);
}

/// <summary>Moves a kinematic body by <see cref="Rigidbody2D.MovePosition"/> at a steady speed.</summary>
public sealed class PlatformMover : Behaviour
{
    public Vector2 Speed;

    /// <summary>
    /// Starts from the body's present position on each step, so the steps add up: 50 steps of 0.02
    /// s at (1, 0.5) end at (1, 0.5). The object must have a Rigidbody2D.
    /// </summary>
    protected internal override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody2D>()!;
        rb.MovePosition(rb.Position + Speed * Time.DeltaTime);
    }
}

public class PhysicsTests
{
    /// <summary>
    /// Tests rely on a frame of this length running one physics step, so frame counts can be read
    /// as step counts: 50 frames are one second.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// Preferences are kept in memory, so a test leaves nothing behind for the next. Without
    /// settings the runtime still knows the game's layer names, which the content settings test
    /// relies on.
    /// </summary>
    private static Runtime NewRuntime(PhysicsSettings? settings = null) =>
        new(new RuntimeOptions { PhysicsSettings = settings, Prefs = new MemoryPreferenceStore() });

    /// <summary>An object with a box collider; a rigid body when <paramref name="body"/> is given.</summary>
    private static GameObject Box(Runtime rt, string name, Vector2 at, Vector2 size, RigidbodyType2D? body = null,
        bool trigger = false, int layer = 0, bool journal = true, float z = 0f)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(at, z);
        // Body, collider and journal are on the object before it is added, so they enter the world
        // together. Without a body the collider is static.
        if (body is { } type) go.AddComponent(new Rigidbody2D { BodyType = type });
        go.AddComponent(new BoxCollider2D { Size = size, IsTrigger = trigger });
        if (journal) go.AddComponent<ContactJournal>();
        return rt.Add(go);
    }

    /// <summary>
    /// Valid for objects built with a journal; Box leaves it out when journal is false.
    /// </summary>
    private static ContactJournal Journal(GameObject go) => go.GetComponent<ContactJournal>()!;

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Resting shapes keep Aether's skin (about 0.01 each) between them.</summary>
    private static void Resting(float expected, float actual) => Assert.InRange(actual, expected - 0.005f, expected + 0.03f);

    /// <summary>A 0.5 box dropped 0.25 above a wide static floor, left to settle.</summary>
    private static (Runtime rt, GameObject ground, GameObject box) Landed(int frames = 40)
    {
        var rt = NewRuntime();
        var ground = Box(rt, "Ground", new Vector2(0, 0), new Vector2(20, 1));
        // The floor's top is at 0.5 and the box is 0.25 from centre to edge, so it comes to rest
        // near y = 0.75. The z of 3 has no part in the simulation and shows whether writing back
        // keeps it.
        var box = Box(rt, "Box", new Vector2(0, 1f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic, z: 3f);
        // The fall of 0.25 takes about 0.23 s, some 11 frames; the rest of the 40 let the box
        // settle.
        rt.RunFrames(frames, Dt);
        return (rt, ground, box);
    }

    // ---------------- contact reports ----------------

    [Fact]
    public void A_box_landing_gets_one_enter_then_a_stay_every_step_with_normals_toward_each_receiver()
    {
        var (rt, ground, box) = Landed();
        var toBox = Journal(box).Entries;
        var toGround = Journal(ground).Entries;

        Assert.NotEmpty(toBox);
        Assert.Equal("enter", toBox[0].Kind);
        Assert.Equal(1, Journal(box).Count("enter"));
        Assert.Equal(0, Journal(box).Count("exit"));
        int first = toBox[0].Step;
        Assert.True(first > 5, "the box starts in the air");
        // One stay in each step after the enter, up to the last.
        Assert.Equal(Enumerable.Range(first, rt.Time.FixedStepCount - first + 1), toBox.Select(e => e.Step));
        // Both sides must hear the same kinds in the same steps; just the names and the sign of
        // the normals differ.
        Assert.Equal(toBox.Select(e => (e.Step, e.Kind)), toGround.Select(e => (e.Step, e.Kind)));

        Assert.All(toBox, e => Assert.Equal(("Ground", "Box"), (e.Other, e.Own)));
        // A normal points toward the receiver of the report, so the same contact gives up to the
        // box and down to the ground.
        Assert.All(toBox, e => Assert.All(e.Points, p => Near(new Vector2(0, 1), p.Normal)));
        Assert.All(toGround, e => Assert.All(e.Points, p => Near(new Vector2(0, -1), p.Normal)));
        var resting = toBox[^1].Points;
        // A box lying flat touches with the two ends of its lower edge, both at the floor's top of
        // 0.5.
        Assert.Equal(2, resting.Length);
        Assert.All(resting, p => Assert.Equal(0.5f, p.Point.Y, 1));

        // Written back: x–y from the body, z kept.
        var pos = box.Transform.Position;
        Resting(0.75f, pos.Y);
        Assert.Equal(3f, pos.Z);
    }

    [Fact]
    public void Leaving_sends_one_exit_to_both_sides_with_the_last_touching_points()
    {
        var (rt, ground, box) = Landed();
        // Gravity takes about 2 of the 6 units per second in these ten steps, so the box is still
        // rising at the end and cannot land again and add a second enter.
        box.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0, 6);
        rt.RunFrames(10, Dt);

        foreach (var j in new[] { Journal(box), Journal(ground) })
        {
            Assert.Equal(1, j.Count("exit"));
            var exit = j.Entries.Single(e => e.Kind == "exit");
            var lastStay = j.Entries.Last(e => e.Kind == "stay");
            // The exit comes in the step after the last stay. No points touch any more by then, so
            // it repeats those of that stay.
            Assert.Equal(lastStay.Step + 1, exit.Step);
            Assert.Equal(lastStay.Points, exit.Points);
            Assert.Same(j.Entries[^1], exit);
        }
        Assert.All(Journal(box).Entries.Single(e => e.Kind == "exit").Points, p => Near(new Vector2(0, 1), p.Normal));
    }

    /// <summary>
    /// Pairs the object that is changed with the way its collider leaves the world. Either side may
    /// go, and neither may get an exit.
    /// </summary>
    public static TheoryData<string, string> Removals => new()
    {
        { "Ground", "disable collider" },
        { "Ground", "deactivate" },
        { "Ground", "destroy" },
        { "Box", "disable collider" },
        { "Box", "destroy" },
        { "Box", "unsimulate" },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_collider_that_leaves_the_world_ends_its_contacts_without_an_exit_to_anyone(string who, string how)
    {
        var (rt, ground, box) = Landed();
        var target = who == "Ground" ? ground : box;
        var (toBox, toGround) = (Journal(box), Journal(ground));
        switch (how)
        {
            case "disable collider": target.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            case "deactivate": target.SetActive(false); break;
            case "destroy": rt.Destroy(target); break;
            case "unsimulate": target.GetComponent<Rigidbody2D>()!.Simulated = false; break;
        }
        // Counted after the removal and before the frames, so the difference is what was delivered
        // once the collider was on its way out.
        int before = toBox.Entries.Count;
        rt.RunFrames(20, Dt);

        Assert.Equal(0, toBox.Count("exit"));
        Assert.Equal(0, toGround.Count("exit"));
        // A destroy waits for the end of the frame: that frame's step may still report a stay, nothing more.
        Assert.True(toBox.Entries.Count - before <= (how == "destroy" ? 1 : 0));
        // Twenty steps of free fall drop the box about 0.82, from 0.75 to just below 0. A floor
        // destroyed at the end of the first frame leaves nineteen steps and about 0.75, too little
        // for this check.
        if (who == "Ground" && how != "destroy") Assert.True(box.Transform.Position.Y < 0f, "with the floor gone the box falls");
    }

    [Fact]
    public void A_floor_that_comes_back_starts_a_fresh_contact()
    {
        var (rt, ground, box) = Landed();
        var floor = ground.GetComponent<BoxCollider2D>()!;
        // No step runs between off and on, yet the old contact is gone: the pair must report a new
        // enter, not go on with stays, and still send no exit.
        floor.Enabled = false;
        floor.Enabled = true;
        rt.RunFrames(2, Dt);
        var last = Journal(box).Entries.TakeLast(2).Select(e => e.Kind).ToArray();
        Assert.Equal(new[] { "enter", "stay" }, last);
        Assert.Equal(0, Journal(box).Count("exit"));
    }

    [Fact]
    public void A_contact_made_after_another_ended_reports_only_its_own_colliders_and_points()
    {
        // The ended contact's record is recycled for the next one; nothing of the first may leak into it.
        var (rt, ground, first) = Landed();
        // Its top is at -1.5 and it lies under the right end of the first ground, so the second
        // box at y = -1.2 starts below that ground and 0.05 above this one.
        var low = Box(rt, "LowGround", new Vector2(10, -2), new Vector2(4, 1));
        // At 6 units per second the first box is in the air for about 1.2 s. The 35 frames that
        // follow last 0.7 s, so it cannot land again and its number of entries has to stay as it
        // is.
        first.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0, 6);
        rt.RunFrames(5, Dt);
        Assert.Equal(1, Journal(first).Count("exit"));
        int firstEntries = Journal(first).Entries.Count;

        var second = Box(rt, "Second", new Vector2(10, -1.2f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic);
        rt.RunFrames(30, Dt);

        var toSecond = Journal(second).Entries;
        Assert.Equal("enter", toSecond[0].Kind);
        Assert.Equal(1, Journal(second).Count("enter"));
        Assert.All(toSecond, e => Assert.Equal(("LowGround", "Second"), (e.Other, e.Own)));
        Assert.All(toSecond, e => Assert.All(e.Points, p => Near(new Vector2(0, 1), p.Normal)));
        // The first contact was at y = 0.5, so a point left over from it would show up here.
        Assert.All(toSecond, e => Assert.All(e.Points, p => Assert.Equal(-1.5f, p.Point.Y, 1)));
        Assert.Equal(2, toSecond[^1].Points.Length);
        Assert.Equal(toSecond.Select(e => (e.Step, e.Kind)), Journal(low).Entries.Select(e => (e.Step, e.Kind)));
        Assert.Equal(firstEntries, Journal(first).Entries.Count);
        // The upper ground must have heard of nothing but the first box.
        Assert.Equal(0, Journal(ground).Entries.Count(e => e.Other != "Box"));
    }

    [Fact]
    public void Receivers_may_remove_colliders_during_delivery()
    {
        var rt = NewRuntime();
        var ground = Box(rt, "Ground", new Vector2(0, 0), new Vector2(20, 1));
        // The three boxes start at the same height with 2 units between them, so they land in the
        // same step and several reports are waiting when the first one is delivered.
        var boxes = Enumerable.Range(0, 3)
            .Select(i => Box(rt, $"Box{i}", new Vector2(-2 + 2 * i, 1f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic))
            .ToList();
        // The first report to anyone takes every box out; the rest of that step's reports must not arrive.
        Action<ContactJournal, ContactJournal.Entry> takeAll = (_, e) =>
        {
            // Deactivating the boxes here removes colliders that the reports still waiting refer
            // to, while the physics world is in the middle of delivering them.
            if (e.Kind == "enter") foreach (var b in boxes) b.SetActive(false);
        };
        Journal(ground).Hook = takeAll;
        foreach (var b in boxes) Journal(b).Hook = takeAll;

        rt.RunFrames(40, Dt);

        int enters = Journal(ground).Count("enter") + boxes.Sum(b => Journal(b).Count("enter"));
        // One enter among the four journals: not even the other side of that same contact hears of
        // it.
        Assert.Equal(1, enters);
        Assert.All(boxes.Select(Journal).Append(Journal(ground)), j => Assert.Equal(0, j.Entries.Count(e => e.Kind != "enter")));
    }

    [Fact]
    public void Reports_reach_the_collider_object_and_the_body_object_above_it()
    {
        var rt = NewRuntime();
        Box(rt, "Ground", new Vector2(0, 0), new Vector2(20, 1));
        // The body sits on the parent and the collider on the child, the usual split between a
        // figure and its feet. The child has no body of its own, so its collider belongs to the
        // parent's.
        var parent = new GameObject("Ninja");
        parent.Transform.Position = new Vector3(0, 2, 0);
        parent.AddComponent<Rigidbody2D>();
        parent.AddComponent<ContactJournal>();
        var feet = new GameObject("Feet");
        // The local position is taken as it is under the new parent, and the next line puts the
        // feet 0.5 below the body.
        feet.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        feet.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        feet.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 0.5f) });
        feet.AddComponent<ContactJournal>();
        // Adding the parent brings the child along, so the feet are not added themselves.
        rt.Add(parent);

        Assert.Same(parent.GetComponent<Rigidbody2D>(), feet.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        rt.RunFrames(60, Dt);

        foreach (var j in new[] { Journal(parent), Journal(feet) })
        {
            // Both objects get one enter for the one contact, and both name the child's collider
            // as their own.
            Assert.Equal(1, j.Count("enter"));
            Assert.All(j.Entries, e => Assert.Equal(("Ground", "Feet"), (e.Other, e.Own)));
        }
        // The child collider sits 0.5 below the body: the body rests with its origin 0.5 higher.
        Resting(1.25f, parent.Transform.Position.Y);
        Resting(0.75f, feet.Transform.Position.Y);
    }

    // ---------------- triggers ----------------

    public enum Mover { Dynamic, Kinematic, MovedByCode }

    /// <summary>
    /// Reports need two things: a trigger on at least one side and a rigid body on at least one
    /// side. MovedByCode has no body, so it stays silent even between two triggers. The last case
    /// has a body but no trigger, and a kinematic body passing a static collider gives no collision
    /// reports either.
    /// </summary>
    public static TheoryData<Mover, bool, bool, bool> TriggerCases => new()
    {
        // mover kind, mover is a trigger, zone is a trigger, reports expected
        { Mover.Dynamic, false, true, true },
        { Mover.Dynamic, true, true, true },
        { Mover.Kinematic, true, true, true },
        { Mover.Kinematic, false, true, true },
        { Mover.Kinematic, true, false, true },
        { Mover.MovedByCode, true, true, false },
        { Mover.Kinematic, false, false, false },
    };

    [Theory]
    [MemberData(nameof(TriggerCases))]
    public void Trigger_reports_go_to_both_sides_while_one_of_them_has_a_rigid_body(Mover kind, bool moverTrigger, bool zoneTrigger, bool reports)
    {
        var rt = NewRuntime();
        var zone = Box(rt, "Zone", new Vector2(0, 0), new Vector2(1, 1), trigger: zoneTrigger);
        var mover = Box(rt, "Mover", new Vector2(-3, 0), new Vector2(0.5f, 0.5f),
            kind == Mover.MovedByCode ? null : kind == Mover.Dynamic ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic,
            trigger: moverTrigger);
        // A mover without a body gives null here and is pushed by its transform in the loop
        // instead.
        if (mover.GetComponent<Rigidbody2D>() is { } rb)
        {
            // Without this a dynamic mover would fall past the zone instead of passing through it.
            rb.GravityScale = 0f;
            rb.Velocity = new Vector2(5, 0);
        }
        for (int i = 0; i < 60; i++)
        {
            // 5 × 0.02 = 0.1 a frame, the same speed as the bodies have. Sixty frames take a mover
            // from x = -3 to about 3.
            if (kind == Mover.MovedByCode) mover.Transform.Translate(5 * Dt, 0);
            rt.Frame(Dt);
        }
        Assert.True(mover.Transform.Position.X > 2f, "the mover went through");

        foreach (var (j, other) in new[] { (Journal(mover), "Zone"), (Journal(zone), "Mover") })
        {
            // Where a trigger is involved, collision reports must not come beside the trigger
            // reports.
            Assert.DoesNotContain(j.Entries, e => !e.Kind.StartsWith("trigger"));
            if (!reports)
            {
                Assert.Empty(j.Entries);
                continue;
            }
            var kinds = j.Entries.Select(e => e.Kind).ToList();
            Assert.Equal("trigger-enter", kinds[0]);
            Assert.Equal("trigger-exit", kinds[^1]);
            // The shapes overlap while the mover's x is between -0.75 and 0.75. That is 1.5 units
            // at 0.1 a step, about 15 steps.
            Assert.True(kinds.Count > 5);
            Assert.All(kinds.Skip(1).SkipLast(1), k => Assert.Equal("trigger-stay", k));
            Assert.All(j.Entries, e => Assert.Equal(other, e.Other));
        }
    }

    // ---------------- queries ----------------

    /// <summary>Along +x from the origin: a layer-2 trigger at 2, a trigger "bee" at 3.5, a wall at 5.</summary>
    private static (Runtime rt, GameObject ignored, GameObject bee, GameObject wall) Corridor()
    {
        // With half a unit from centre to face, the near faces are at 1.5, 3 and 5, which are the
        // distances the query tests expect.
        var rt = NewRuntime();
        var ignored = Box(rt, "Pickup", new Vector2(2, 0), new Vector2(1, 1), trigger: true, layer: 2, journal: false);
        var bee = Box(rt, "Bee", new Vector2(3.5f, 0), new Vector2(1, 1), trigger: true, layer: 9, journal: false);
        var wall = Box(rt, "Wall", new Vector2(5.5f, 0), new Vector2(1, 4), journal: false);
        return (rt, ignored, bee, wall);
    }

    /// <summary>
    /// The mask decides what the ray passes through. The default one leaves out layer 2, so the
    /// pickup at 1.5 is skipped and the bee at 3 is hit. An empty name stands for no hit, as with
    /// layer 8, which no object here uses.
    /// </summary>
    public static TheoryData<int, string, float> MaskCases => new()
    {
        { PhysicsWorld.DefaultRaycastLayers, "Bee", 3f },
        { PhysicsWorld.AllLayers, "Pickup", 1.5f },
        { 1 << 2, "Pickup", 1.5f },
        { 1 << 0, "Wall", 5f },
        { 1 << 9, "Bee", 3f },
        { 1 << 8, "", 0f },
    };

    [Theory]
    [MemberData(nameof(MaskCases))]
    public void Raycasts_hit_triggers_and_honour_layer_masks(int mask, string expected, float distance)
    {
        var (rt, _, _, _) = Corridor();
        var hit = rt.Physics.Raycast(Vector2.Zero, new Vector2(1, 0), 10f, mask);
        Assert.Equal(expected, hit.Collider?.Name ?? "");
        Assert.Equal(expected != "", (bool)hit);
        // A miss has no distance, normal or point worth checking.
        if (!hit) return;
        Assert.Equal(distance, hit.Distance, 3);
        // The fraction is the distance over the length of the query, so the bee at 3 on a ray of
        // 10 gives 0.3.
        Assert.Equal(distance / 10f, hit.Fraction, 3);
        // The normal faces back along the ray, out of the surface that was hit.
        Near(new Vector2(-1, 0), hit.Normal);
        Near(new Vector2(distance, 0), hit.Point);
    }

    [Fact]
    public void RaycastAll_lists_hits_nearest_first_and_a_query_started_inside_reports_distance_zero()
    {
        var (rt, _, bee, _) = Corridor();
        // The direction is 2 long, yet the distances stay in world units: 1.5 to the pickup, not
        // 0.75.
        var all = rt.Physics.RaycastAll(Vector2.Zero, new Vector2(2, 0), 10f, PhysicsWorld.AllLayers);
        Assert.Equal(new[] { "Pickup", "Bee", "Wall" }, all.Select(h => h.Collider!.Name));
        Assert.Equal(new[] { 1.5f, 3f, 5f }, all.Select(h => MathF.Round(h.Distance, 3)));

        // The start lies within the bee, which covers x 3 to 4. There is no surface to meet, so
        // the hit has distance 0, the start as its point and a normal against the direction of the
        // ray.
        var inside = rt.Physics.Raycast(new Vector2(3.4f, 0.2f), new Vector2(1, 0), 10f);
        Assert.Same(bee.GetComponent<Collider2D>(), inside.Collider);
        Assert.Equal(0f, inside.Distance);
        Near(new Vector2(-1, 0), inside.Normal);
        Near(new Vector2(3.4f, 0.2f), inside.Point);

        var fromInside = rt.Physics.RaycastAll(new Vector2(3.4f, 0), new Vector2(1, 0), 10f);
        // The wall's face at 5 is 1.6 from the start at 3.4, and the shape around the start comes
        // first with 0.
        Assert.Equal(new[] { ("Bee", 0f), ("Wall", 1.6f) }, fromInside.Select(h => (h.Collider!.Name, MathF.Round(h.Distance, 3))));

        var line = rt.Physics.Linecast(new Vector2(6, 3), new Vector2(5.5f, 0));
        Assert.Equal("Wall", line.Collider!.Name);
        // The wall reaches from y = -2 to 2, and the line comes down from (6, 3) through its top
        // face.
        Assert.Equal(2f, line.Point.Y, 3);
        // The line ends 0.1 short of the wall's face at 5, and the mask for layer 0 leaves out
        // both triggers on the way.
        Assert.False(rt.Physics.Linecast(Vector2.Zero, new Vector2(4.9f, 0), 1 << 0));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_never_hit()
    {
        var (rt, _, bee, wall) = Corridor();
        bee.GetComponent<BoxCollider2D>()!.Enabled = false;
        Assert.Equal("Wall", rt.Physics.Raycast(Vector2.Zero, Vector2.UnitX).Collider?.Name);
        wall.SetActive(false);
        // The pickup is still there, but the default mask passes over its layer, so the ray finds
        // nothing.
        Assert.False(rt.Physics.Raycast(Vector2.Zero, Vector2.UnitX));
        Assert.Null(rt.Physics.OverlapPoint(new Vector2(5.5f, 0)));
        // The circle reaches from x = 3 to 6, over both the bee and the wall, and ends short of
        // the pickup at 2.5.
        Assert.Empty(rt.Physics.OverlapCircleAll(new Vector2(4.5f, 0), 1.5f));

        // A collider added this frame is seen by the next query, before any step.
        var late = Box(rt, "Late", new Vector2(1, 0), new Vector2(0.5f, 0.5f), journal: false);
        // The new collider ends at x = 1.25, in front of the others, and takes part in queries
        // without a frame having run.
        Assert.Same(late.GetComponent<Collider2D>(), rt.Physics.Raycast(Vector2.Zero, Vector2.UnitX).Collider);
    }

    [Fact]
    public void Overlap_queries_use_the_real_shape_not_its_box()
    {
        var rt = NewRuntime();
        var disc = new GameObject("Disc");
        disc.AddComponent(new CircleCollider2D { Radius = 1f });
        rt.Add(disc);
        var diamond = Box(rt, "Diamond", new Vector2(5, 0), new Vector2(1, 1), journal: false);
        diamond.Transform.EulerAngles = new Vector3(0, 0, 45);
        // The diamond was turned after it was added, so a frame has to run before the queries see
        // the rotation.
        rt.Frame(Dt);

        // Inside both boxes' corners but outside the shapes.
        Assert.Empty(rt.Physics.OverlapCircleAll(new Vector2(0.9f, 0.9f), 0.2f));
        // The turned box reaches 0.71 from its centre along the axes, and a point is inside while
        // |x| + |y| from the centre is at most 0.71. For (0.6, 0.6) the sum is 1.2, although its
        // bounding box does cover that point. The disc works alike: (0.9, 0.9) is 1.27 from its
        // centre, a gap of 0.27, which a radius of 0.2 misses and 0.3 reaches.
        Assert.Null(rt.Physics.OverlapCircle(new Vector2(5.6f, 0.6f), 0.1f));
        Assert.Null(rt.Physics.OverlapPoint(new Vector2(5.6f, 0.6f)));
        // Touching the shapes.
        Assert.Equal(new[] { "Disc" }, rt.Physics.OverlapCircleAll(new Vector2(0.9f, 0.9f), 0.3f).Select(c => c.Name));
        // The right tip is at about 5.707, which leaves a gap of 0.093 to the centre of a circle
        // with radius 0.1.
        Assert.Equal("Diamond", rt.Physics.OverlapCircle(new Vector2(5.8f, 0), 0.1f)?.Name);
        Assert.Equal("Diamond", rt.Physics.OverlapPoint(new Vector2(5.6f, 0))?.Name);
        var both = new List<Collider2D>();
        // The circle covers x 0.5 to 4.5 and so takes in the disc's edge at 1 and the diamond's
        // left tip at 4.29.
        Assert.Equal(2, rt.Physics.OverlapCircleAll(new Vector2(2.5f, 0), 2f, both));
        Assert.Equal(new Vector2(1, 0), disc.GetComponent<Collider2D>()!.ClosestPoint(new Vector2(3, 0)));
    }

    [Fact]
    public void Queries_allocate_nothing_once_warm()
    {
        var (rt, _, _, _) = Corridor();
        var hits = new List<RaycastHit2D>();
        var found = new List<Collider2D>();
        // Covers the single, list and point queries. Those that give several results get lists
        // from outside, so a new list per call does not spoil the measurement.
        void Run()
        {
            rt.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f);
            rt.Physics.Raycast(new Vector2(3.5f, 0), Vector2.UnitX, 10f);
            rt.Physics.Linecast(Vector2.Zero, new Vector2(9, 0));
            rt.Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 10f, hits, PhysicsWorld.AllLayers);
            rt.Physics.OverlapCircleAll(new Vector2(3, 0), 2f, found);
            rt.Physics.OverlapCircle(new Vector2(3, 0), 2f);
            rt.Physics.OverlapPoint(new Vector2(5.5f, 0));
        }
        // One run ahead of the measurement lets the lists and buffers grow to size and the methods
        // compile.
        Run();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Run();
        // The counter belongs to this thread, so tests running on other threads do not disturb it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Three hits after 101 runs: the query empties the list before filling it and does not
        // append.
        Assert.Equal(3, hits.Count);
    }

    // ---------------- bodies ----------------

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Gravity_scale_multiplies_world_gravity(float scale)
    {
        var rt = NewRuntime();
        var go = new GameObject("Faller");
        // Sleeping is off so that the body is simulated in all fifty steps, also with a scale of
        // 0, where it never moves.
        go.AddComponent(new Rigidbody2D { GravityScale = scale, SleepingAllowed = false });
        go.AddComponent(new CircleCollider2D { Radius = 0.25f });
        rt.Add(go);
        rt.RunFrames(50, Dt);
        var rb = go.GetComponent<Rigidbody2D>()!;
        // Fifty steps of 0.02 s make one second, so the speed is the scaled gravity itself.
        Assert.Equal(-9.81f * scale, rb.Velocity.Y, 2);
        // Speed grows before the move in each step, so the fall is about 5.0 and not the exact
        // 4.905 for a scale of 1. Comparing without decimals accepts both.
        Assert.Equal(-9.81f * scale * 0.5f, go.Transform.Position.Y, 0);
    }

    [Fact]
    public void Force_acts_over_the_step_and_impulse_at_once()
    {
        var rt = NewRuntime();
        var go = new GameObject("Puck");
        go.AddComponent(new Rigidbody2D { GravityScale = 0f, Mass = 2f });
        go.AddComponent(new BoxCollider2D());
        rt.Add(go);
        var rb = go.GetComponent<Rigidbody2D>()!;
        Assert.Equal(2f, rb.Mass);

        rb.AddForce(new Vector2(4, 0), ForceMode2D.Impulse);
        // An impulse changes the speed by 4 / 2 = 2 at once, before a step has run.
        Assert.Equal(new Vector2(2, 0), rb.Velocity);
        rb.AddForce(new Vector2(0, 100));
        // A force is held back until the next step, so the speed does not change yet.
        Assert.Equal(new Vector2(2, 0), rb.Velocity);
        rt.Frame(Dt);
        // 100 / 2 × 0.02 = 1, the force over the mass for the length of one step.
        Near(new Vector2(2, 100 / 2f * Dt), rb.Velocity);
        rt.Frame(Dt);
        Near(new Vector2(2, 1), rb.Velocity); // the force lasted one step

        rb.Mass = 0f; // back to density × area
        // A mass of 0 gives up the set value: the default box of 1 by 1 has area 1, and the
        // computed mass is 1.
        Assert.Equal(1f, rb.Mass, 3);
    }

    [Fact]
    public void A_kinematic_platform_moved_by_MovePosition_carries_the_box_resting_on_it()
    {
        var rt = NewRuntime();
        var platform = Box(rt, "Platform", new Vector2(0, 0), new Vector2(4, 0.5f), RigidbodyType2D.Kinematic, journal: false);
        var box = Box(rt, "Box", new Vector2(0, 0.6f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic);
        // The box first drops the last 0.1 onto the platform, so that restY is the settled height
        // and the later move can be measured from it.
        rt.RunFrames(30, Dt);
        float restY = box.Transform.Position.Y;

        // The mover joins an object that is already in the world, so the platform stands still
        // until now.
        platform.AddComponent(new PlatformMover { Speed = new Vector2(1, 0.5f) });
        rt.RunFrames(50, Dt);

        var rb = platform.GetComponent<Rigidbody2D>()!;
        Near(new Vector2(1, 0.5f), rb.Position, 0.01f);
        Near(new Vector2(1, 0.5f), platform.Transform.Position.XY(), 0.01f);
        // The box is not attached to the platform: friction and contact carry it, hence the wider
        // tolerance of 0.1.
        Near(new Vector2(1, restY + 0.5f), box.Transform.Position.XY(), 0.1f);
        Assert.Equal(1, Journal(box).Count("enter"));
        Assert.Equal(0, Journal(box).Count("exit"));
        Assert.Equal(Vector2.Zero, rb.Velocity); // the move's velocity lasts only for its step
    }

    /// <summary>
    /// Which movements may remain under each constraint. The test needs both outcomes, since an
    /// axis left free has to show movement and a frozen one none.
    /// </summary>
    public static TheoryData<RigidbodyConstraints2D, bool, bool, bool> ConstraintCases => new()
    {
        // constraints, x moves, y moves, turns
        { RigidbodyConstraints2D.None, true, true, true },
        { RigidbodyConstraints2D.FreezeRotation, true, true, false },
        { RigidbodyConstraints2D.FreezePositionX, false, true, true },
        { RigidbodyConstraints2D.FreezePositionY, true, false, true },
        { RigidbodyConstraints2D.FreezeAll, false, false, false },
    };

    [Theory]
    [MemberData(nameof(ConstraintCases))]
    public void Constraints_freeze_their_axes_against_forces_and_contacts(RigidbodyConstraints2D constraints, bool xMoves, bool yMoves, bool turns)
    {
        var rt = NewRuntime();
        // A slope under the box, so contacts push sideways too.
        var slope = Box(rt, "Slope", new Vector2(0, -1), new Vector2(10, 1), journal: false);
        slope.Transform.EulerAngles = new Vector3(0, 0, 20);
        var box = Box(rt, "Box", new Vector2(0, 0.2f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic, journal: false);
        var rb = box.GetComponent<Rigidbody2D>()!;
        // Set after the body has joined the world, so this also checks that constraints take
        // effect at run time.
        rb.Constraints = constraints;
        // Lets the slope's rotation reach its collider before the push.
        rt.Frame(Dt);
        // The push acts 0.25 above the centre, so it drives the box sideways and turns it as well.
        rb.AddForceAtPosition(new Vector2(3, 0), rb.Position + new Vector2(0, 0.25f), ForceMode2D.Impulse);
        // No step has run since the impulse, so this is the position before any effect of it.
        var start = box.Transform.Position;
        rt.RunFrames(25, Dt);

        var end = box.Transform.Position;
        Assert.Equal(xMoves, MathF.Abs(end.X - start.X) > 0.05f);
        Assert.Equal(yMoves, MathF.Abs(end.Y - start.Y) > 0.05f);
        // Brings the angle into a range around 0, so a small turn to the negative side does not
        // read as nearly 360 degrees.
        Assert.Equal(turns, MathF.Abs(MathUtil.Wrap180(box.Transform.EulerAngles.Z)) > 1f);
        // A frozen axis is compared exactly: not even a small correction from the contacts may get
        // through.
        if (!xMoves) Assert.Equal(start.X, end.X);
        if (!yMoves) Assert.Equal(start.Y, end.Y);
    }

    [Fact]
    public void Switching_to_kinematic_and_back_stops_and_restarts_gravity()
    {
        var rt = NewRuntime();
        var go = new GameObject("Faller");
        go.AddComponent(new Rigidbody2D());
        go.AddComponent(new BoxCollider2D());
        rt.Add(go);
        var rb = go.GetComponent<Rigidbody2D>()!;
        rt.RunFrames(10, Dt);
        // Becoming kinematic keeps the present speed; gravity just stops adding to it.
        rb.IsKinematic = true;
        var v = rb.Velocity;
        rt.RunFrames(10, Dt);
        Near(v, rb.Velocity);
        rb.IsKinematic = false;
        rt.RunFrames(10, Dt);
        // Ten steps are 0.2 s, so gravity adds 9.81 × 0.2 = 1.96 downward to the speed kept from
        // the kinematic time.
        Assert.Equal(v.Y - 9.81f * 0.2f, rb.Velocity.Y, 2);
    }

    [Fact]
    public void Code_that_moves_a_transform_teleports_its_body_or_static_collider()
    {
        // Eighty frames instead of the usual 40 give the box time to come to rest and fall asleep,
        // since a teleport has to wake a sleeping body.
        var (rt, ground, box) = Landed(80);
        var rb = box.GetComponent<Rigidbody2D>()!;
        Assert.False(rb.IsAwake); // settled and asleep
        box.Transform.Position = new Vector3(3, 5, 3);
        rt.Frame(Dt);
        Assert.True(rb.IsAwake);
        Assert.Equal(3f, rb.Position.X, 3);
        // The step that takes over the new position also applies gravity for 0.02 s, so the body
        // is a few thousandths below 5.
        Assert.True(rb.Position.Y is < 5f and > 4.9f);

        ground.Transform.Position = new Vector3(0, -10, 0);
        Assert.Equal("Ground", rt.Physics.Raycast(new Vector2(0, 0), -Vector2.UnitY).Collider?.Name); // not before a step
        rt.Frame(Dt);
        var hit = rt.Physics.Raycast(new Vector2(0, 0), -Vector2.UnitY);
        // The floor's top is now at -10 + 0.5 = -9.5.
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    [Theory]
    [InlineData(2f, 1f, 0f, 0f, 2f, 1f)]
    [InlineData(-1f, 1f, 1f, 0f, 1f, 1f)]
    [InlineData(1f, -3f, 0f, 0.5f, 1f, 3f)]
    public void Shapes_follow_the_world_scale_and_a_negative_scale_mirrors(float sx, float sy, float ox, float oy, float width, float height)
    {
        var rt = NewRuntime();
        var go = new GameObject("Scaled");
        go.Transform.Position = new Vector3(10, 0, 0);
        go.Transform.LocalScale = new Vector3(sx, sy, 1);
        go.AddComponent(new BoxCollider2D { Offset = new Vector2(ox, oy) });
        rt.Add(go);
        var c = go.GetComponent<Collider2D>()!;
        var b = c.Bounds;
        // The offset is scaled with its sign: a scale of -1 turns the offset 1 into -1 and the
        // centre goes to x = 9. With a y scale of -3 the offset 0.5 becomes -1.5.
        Near(new Vector2(10 + ox * sx, oy * sy), b.Center, 0.02f);
        // The size takes the absolute scale, so -3 gives a height of 3.
        Near(new Vector2(width, height), b.Size, 0.05f);

        go.Transform.LocalScale = new Vector3(sx * 2, sy * 2, 1);
        // A change of scale after the object was added reaches the shape with the next frame.
        rt.Frame(Dt);
        Near(new Vector2(width * 2, height * 2), c.Bounds.Size, 0.05f);
    }

    [Fact]
    public void Concave_polygons_are_split_and_crossing_outlines_refused()
    {
        var rt = NewRuntime();
        var go = new GameObject("L");
        // An L: the notch at the top right is empty.
        go.AddComponent(new PolygonCollider2D { Points = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)] });
        rt.Add(go);
        var c = go.GetComponent<Collider2D>()!;
        // One point in each arm of the L and then one in the notch, which a convex outline around
        // the points would cover.
        Assert.True(c.OverlapPoint(new Vector2(0.5f, 1.5f)));
        Assert.True(c.OverlapPoint(new Vector2(1.5f, 0.5f)));
        Assert.False(c.OverlapPoint(new Vector2(1.5f, 1.5f)));
        // The ray goes down into the notch, whose floor at y = 1 is 2 away, so a reach of 1.9
        // finds nothing. A convex outline would be hit after 1.5.
        Assert.Null(rt.Physics.Raycast(new Vector2(1.5f, 3f), -Vector2.UnitY, 1.9f).Collider);
        Assert.Equal(2f, rt.Physics.Raycast(new Vector2(1.5f, 3f), -Vector2.UnitY).Distance, 3);

        // The edge from (0, 0) to (1, 1) crosses the one from (1, 0) to (0, 1). Setting the points
        // already throws, before the collider is on any object.
        var e = Assert.Throws<ArgumentException>(() => new PolygonCollider2D { Points = [new(0, 0), new(1, 1), new(1, 0), new(0, 1)] });
        Assert.Contains("crosses itself", e.Message);
    }

    [Fact]
    public void An_edge_chain_holds_a_body_and_answers_rays_from_both_sides()
    {
        var rt = NewRuntime();
        var terrain = new GameObject("Terrain");
        terrain.AddComponent(new EdgeCollider2D { Points = [new(-5, 0), new(0, 0), new(3, 1), new(6, 1)] });
        terrain.AddComponent<ContactJournal>();
        rt.Add(terrain);
        var ball = new GameObject("Ball");
        // The ball falls on the flat part left of x = 0, clear of the slope, and rests one radius
        // above it.
        ball.Transform.Position = new Vector3(-2, 1, 0);
        ball.AddComponent<Rigidbody2D>();
        ball.AddComponent(new CircleCollider2D { Radius = 0.25f });
        rt.Add(ball);
        rt.RunFrames(40, Dt);

        Resting(0.25f, ball.Transform.Position.Y);
        Assert.Equal(1, Journal(terrain).Count("enter"));
        // The chain is at y = 1 here. One ray comes from above and the next from below, both 1
        // away: a chain has no inside and no back face to be ignored.
        Assert.Equal(1f, rt.Physics.Raycast(new Vector2(4, 2), -Vector2.UnitY).Distance, 3);
        Assert.Equal(1f, rt.Physics.Raycast(new Vector2(4, 0), Vector2.UnitY).Distance, 3);
    }

    // ---------------- layers ----------------

    private static PhysicsSettings GameLayers()
    {
        var s = PhysicsSettings.Parse("""{ "layers": { "Player": 8, "Enemy": 9 }, "ignore": [["Player", "Enemy"]] }""", "test.json");
        // The file lists the pair as Player and Enemy; asking in the other order checks that the
        // table is symmetric.
        Assert.True(s.GetIgnoreLayerCollision(9, 8));
        return s;
    }

    [Theory]
    [InlineData(8, 9, false)]
    [InlineData(9, 8, false)]
    [InlineData(8, 8, true)]
    [InlineData(0, 9, true)]
    public void The_layer_table_decides_which_pairs_touch(int boxLayer, int groundLayer, bool lands)
    {
        var rt = NewRuntime(GameLayers());
        var ground = Box(rt, "Ground", Vector2.Zero, new Vector2(20, 1), layer: groundLayer);
        var box = Box(rt, "Box", new Vector2(0, 1), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic, layer: boxLayer);
        rt.RunFrames(40, Dt);
        // A landed box rests at 0.75, while one that ignores the ground has fallen more than 3
        // units after 40 steps, so 0.5 tells them apart clearly.
        Assert.Equal(lands, box.Transform.Position.Y > 0.5f);
        Assert.Equal(lands, Journal(ground).Count("enter") == 1);
    }

    [Fact]
    public void Changing_an_objects_layer_or_the_table_at_run_time_refilters_its_colliders()
    {
        var rt = NewRuntime(GameLayers());
        Box(rt, "Ground", Vector2.Zero, new Vector2(20, 1), layer: 9);
        var box = Box(rt, "Box", new Vector2(0, 1), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic, layer: 8);
        // Changed after the object was added and before the first frame. Layer 0 is not in the
        // ignored pair, so the box lands.
        box.Layer = 0;
        rt.RunFrames(40, Dt);
        Assert.True(box.Transform.Position.Y > 0.5f);

        // The box is resting on the ground now, so a contact that already exists has to be
        // dropped, not just a future one prevented.
        box.Layer = 8;
        rt.RunFrames(20, Dt);
        // Twenty steps of falling take it about 0.82 down from 0.75, well below 0.5.
        Assert.True(box.Transform.Position.Y < 0.5f, "ignored again, it falls through");

        // Made while the pair is still ignored, so that the next line has to reach a collider that
        // was filtered under the old rule.
        var other = Box(rt, "Other", new Vector2(3, 1), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic, layer: 8);
        rt.Physics.IgnoreLayerCollision(8, 9, ignore: false);
        rt.RunFrames(40, Dt);
        Assert.True(other.Transform.Position.Y > 0.5f);
    }

    [Fact]
    public void The_content_settings_name_the_game_layers()
    {
        var rt = NewRuntime();
        var s = rt.Physics.Settings;
        Assert.Equal(new Vector2(0, -9.81f), rt.Physics.Gravity);
        foreach (var (name, layer) in new[] { ("Default", 0), ("Ignore Raycast", 2), ("Water", 4), ("UI", 5), ("Player", 8), ("Enemy", 9), ("Disguised", 17) })
        {
            Assert.Equal(layer, s.NameToLayer(name));
            Assert.Equal(name, s.LayerToName(layer));
        }
        // An unknown name gives -1 and an unnamed layer an empty string, so these lookups do not
        // throw.
        Assert.Equal(-1, s.NameToLayer("Nope"));
        Assert.Equal("", s.LayerToName(30));
        Assert.Equal((1 << 8) | (1 << 17), s.GetMask("Player", "Disguised"));
        // A mask differs from a single lookup: a misspelled name throws, so it cannot quietly give
        // a mask that lacks the layer.
        Assert.Throws<ArgumentException>(() => s.GetMask("Playr"));
        Assert.Equal(0, PhysicsWorld.DefaultRaycastLayers & (1 << 2));
        // -1 has all 32 bits set, so together with the line before this proves that bit 2 is the
        // one bit missing from the default mask.
        Assert.Equal(-1, PhysicsWorld.DefaultRaycastLayers | (1 << 2));
    }

    /// <summary>
    /// Pairs a faulty text with the place the error must name, as deep as the fault allows. Layer
    /// numbers end at 31, so 32 and 40 are out of range. For a number given twice the later name is
    /// blamed, and "Floor" clashes with the built-in layer 0. "Player" is unknown in a file that
    /// does not define it, so the first entry of the pair is named. A pair of three is blamed as a
    /// whole, and text that breaks off can name nothing but the root.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { """{ "gravity": [0] }""", "$.gravity" },
        { """{ "gravity": "down" }""", "$.gravity" },
        { """{ "layers": { "Player": 32 } }""", "$.layers.Player" },
        { """{ "layers": { "Player": 8, "Hero": 8 } }""", "$.layers.Hero" },
        { """{ "layers": { "Floor": 0 } }""", "$.layers.Floor" },
        { """{ "layers": [] }""", "$.layers" },
        { """{ "ignore": [["Player", "Default"]] }""", "$.ignore[0][0]" },
        { """{ "ignore": [[1, 2, 3]] }""", "$.ignore[0]" },
        { """{ "ignore": [[1, 40]] }""", "$.ignore[0][1]" },
        { """{ "gravty": [0, -1] }""", "$.gravty" },
        { """{ "layers": """, "$" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_settings_file_names_the_file_and_the_place(string json, string path)
    {
        // The file name is passed in just for the message; the text itself comes as a string.
        var e = Assert.Throws<SceneLoadException>(() => PhysicsSettings.Parse(json, "physics.json"));
        Assert.Equal("physics.json", e.File);
        Assert.Equal(path, e.JsonPath);
    }

    [Fact]
    public void A_settings_file_sets_gravity_names_and_pairs_by_name_or_number()
    {
        // Names and numbers may be mixed within a pair. "UI" is not defined in this text, so it
        // resolves through the built-in layers to 5.
        var s = PhysicsSettings.Parse("""{ "gravity": [1, -20], "layers": { "Player": 8, "Ground": 10 }, "ignore": [["Player", 10], [3, "UI"]] }""", "p.json");
        Assert.Equal(new Vector2(1, -20), s.Gravity);
        Assert.True(s.GetIgnoreLayerCollision(8, 10));
        Assert.True(s.GetIgnoreLayerCollision(5, 3));
        Assert.False(s.GetIgnoreLayerCollision(8, 8));
        // Layer 8 collides with every layer but 10, so its mask has all bits set except bit 10.
        // Pairs that are not listed collide.
        Assert.Equal(~(1 << 10), s.CollisionMask(8));
    }
}
