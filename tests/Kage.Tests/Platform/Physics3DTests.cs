/*
 * Checks ray casts against 3D box colliders, and that camera rays agree with the matrix used for
 * drawing. Box puts a collider into a fresh runtime and returns it, so that a test can compare it
 * with the collider in the hit. The rays run mostly along +z from z = -10, which makes the
 * expected distance the z of a near face plus 10. The last test joins the halves: it turns a world
 * point into a pixel through ViewMath, turns the pixel back into a ray through the camera, and
 * casts that ray.
 */
using Kage.Desktop;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Platform;

public class Physics3DTests
{
    /// <summary>
    /// A face at z is hit at distance z + 10. Tests vary the ray by copying it with another
    /// direction.
    /// </summary>
    private static readonly Ray3D AlongZ = new(new Vector3(0f, 0f, -10f), Vector3.UnitZ);

    /// <summary>
    /// The position is set before the parent is attached, so a caller with a moved or scaled parent
    /// sets the local position again afterwards. Without a size the collider keeps its default of
    /// one unit a side.
    /// </summary>
    private static BoxCollider3D Box(Runtime rt, string name, Vector3 position, Vector3? size = null, int layer = 0, Transform? parent = null)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider3D>();
        if (size.HasValue) box.Size = size.Value;
        rt.Add(go, parent);
        return box;
    }

    [Fact]
    public void The_nearest_box_on_the_ray_is_hit_at_its_near_face()
    {
        var rt = TestRuntime.Create();
        Box(rt, "Far", new Vector3(0f, 0f, 5f));
        // The centre at z = 1 and a depth of 2 put the near face at z = 0, distance 10. The shift
        // in x and y still leaves the ray inside the face, and the hit point must lie on the ray,
        // not at the centre of the face.
        var near = Box(rt, "Near", new Vector3(0.3f, -0.2f, 1f), new Vector3(2f, 2f, 2f));
        Box(rt, "Behind", new Vector3(0f, 0f, -20f));
        Box(rt, "Aside", new Vector3(3f, 0f, -5f));

        // A direction of any length measures distance in world units.
        Assert.True(rt.Physics3D.Raycast(AlongZ with { Direction = new Vector3(0f, 0f, 4f) }, 100f, -1, out var hit));

        Assert.Same(near, hit.Collider);
        // The direction was 4 long; a distance counted in multiples of it would be 2.5 instead of
        // 10.
        Assert.Equal(10f, hit.Distance, 4);
        Assert.Equal(new Vector3(0f, 0f, 0f), hit.Point);
        Assert.False(rt.Physics3D.Raycast(AlongZ, 9.9f, -1, out _), "out of reach");
        // A zero direction points nowhere and gives a miss, not an exception.
        Assert.False(rt.Physics3D.Raycast(AlongZ with { Direction = Vector3.Zero }, 100f, -1, out _));
    }

    [Theory]
    [InlineData(13f, -1.5f, true)]     // the centre: position plus Center times the lossy scale
    [InlineData(12.05f, -0.05f, true)] // a corner, which a box turned by its 45 degrees would not cover
    [InlineData(13.95f, -2.95f, true)]
    [InlineData(11.9f, -1.5f, false)]  // 2 wide from a size of 1 and a parent x scale of 2
    [InlineData(14.1f, -1.5f, false)]
    [InlineData(13f, 0.1f, false)]     // 3 tall from a parent y scale of -3
    [InlineData(13f, -3.1f, false)]
    public void A_box_sits_at_its_scaled_centre_with_its_scaled_size_and_ignores_rotation(float x, float y, bool expected)
    {
        var rt = TestRuntime.Create();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        // The negative y scale mirrors the offset of the centre but must not give a negative
        // height: the size takes its absolute value, 3.
        parent.Transform.LocalScale = new Vector3(2f, -3f, 1f);
        rt.Add(parent);
        var box = Box(rt, "Box", Vector3.Zero, parent: parent.Transform);
        box.Transform.LocalPosition = Vector3.Zero;
        box.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        // The scaled offset is (1.5 × 2, 0.5 × -3) = (3, -1.5), so the centre is at (13, -1.5) and
        // the box covers x 12 to 14 and y -3 to 0.
        box.Center = new Vector3(1.5f, 0.5f, 0f);

        Assert.Equal(expected, rt.Physics3D.Raycast(new Ray3D(new Vector3(x, y, -10f), Vector3.UnitZ), 100f, -1, out var hit));
        // The depth is still 1, so the near face is at z = -0.5, 9.5 from the start of the ray.
        if (expected) Assert.Equal(9.5f, hit.Distance, 4);
    }

    [Fact]
    public void Layers_outside_the_mask_are_passed_through()
    {
        var rt = TestRuntime.Create();
        Box(rt, "Near", new Vector3(0f, 0f, 0f), layer: 5);
        var far = Box(rt, "Far", new Vector3(0f, 0f, 3f), layer: 31);

        // Bit 31 is the sign bit, so this mask is a negative int. A layer test has to compare the
        // masked bits with zero, since a check for greater than zero would lose layer 31.
        Assert.True(rt.Physics3D.Raycast(AlongZ, 100f, 1 << 31, out var hit));
        Assert.Same(far, hit.Collider);
        Assert.True(rt.Physics3D.Raycast(AlongZ, 100f, (1 << 5) | (1 << 31), out hit));
        Assert.Equal("Near", hit.Collider.Name);
        Assert.False(rt.Physics3D.Raycast(AlongZ, 100f, ~((1 << 5) | (1 << 31)), out _));
    }

    [Fact]
    public void A_ray_starting_inside_a_box_hits_it_at_distance_zero()
    {
        var rt = TestRuntime.Create();
        var outer = Box(rt, "Outer", Vector3.Zero, new Vector3(10f, 10f, 10f));
        Box(rt, "Inner", new Vector3(0f, 0f, 2f));

        var origin = new Vector3(1f, -2f, -1f);
        // The largest distance is 0, yet the cast hits because the start already lies in the outer
        // box. The inner box is off this ray, at z 1.5 to 2.5 against -1.
        Assert.True(rt.Physics3D.Raycast(new Ray3D(origin, -Vector3.UnitX), 0f, -1, out var hit));

        Assert.Same(outer, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(origin, hit.Point);
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_boxes_are_not_hit_until_back()
    {
        var rt = TestRuntime.Create();
        var parent = new GameObject("Controls");
        rt.Add(parent);
        // The four boxes stand one behind the other along the ray, so the name that is hit tells
        // which of the nearer ones are out of the world.
        var disabled = Box(rt, "Disabled", new Vector3(0f, 0f, 0f));
        Box(rt, "Inactive", new Vector3(0f, 0f, 1f), parent: parent.Transform);
        var destroyed = Box(rt, "Destroyed", new Vector3(0f, 0f, 2f));
        Box(rt, "Last", new Vector3(0f, 0f, 3f));
        string? Hit() => rt.Physics3D.Raycast(AlongZ, 100f, -1, out var h) ? h.Collider.Name : null;

        disabled.Enabled = false;
        parent.SetActive(false);
        rt.Destroy(destroyed.GameObject);
        // A destroyed object goes at the end of a frame, so one has to run before the cast. The
        // later switches back on are seen without another frame.
        rt.Frame(0.02f);
        Assert.Equal("Last", Hit());

        parent.SetActive(true);
        Assert.Equal("Inactive", Hit());
        disabled.Enabled = true;
        Assert.Equal("Disabled", Hit());
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_camera_ray_through_a_screen_point_hits_the_box_drawn_there(int width, int height)
    {
        var rt = TestRuntime.Create();
        rt.Input.ScreenSize = new Point(width, height);
        var camGo = new GameObject("Camera");
        camGo.Transform.Position = new Vector3(12.5f, -3f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.OrthographicSize = 5.5f;
        rt.Add(camGo);
        // A jump button near the bottom right of the view, and one behind it that the ray must not reach first.
        var button = Box(rt, "Jump", new Vector3(20f, -7f, 0f), new Vector3(1.2f, 1.2f, 0.2f));
        Box(rt, "Backdrop", new Vector3(20f, -7f, 5f), new Vector3(40f, 40f, 1f), layer: 2);

        // Where the host draws the button's centre and corners, through the matrix it draws with.
        var view = ViewMath.WorldToScreen(new Vector2(12.5f, -3f), cam.OrthographicSize, rt.Input.ScreenSize);
        // Maps a world point to the pixel where the host's matrix puts it, independently of the
        // camera methods under test.
        Vector2 Drawn(float x, float y) => Vector2.Transform(new Vector2(x, y), view);
        var centrePx = Drawn(20f, -7f);
        // The point is at z = 3 while the drawn one has no depth: with an orthographic camera
        // depth does not shift the pixel.
        Assert.True(Vector2.Distance(centrePx, cam.WorldToScreenPoint(new Vector3(20f, -7f, 3f))) < 1e-2f);

        Assert.True(rt.Physics3D.Raycast(cam.ScreenPointToRay(centrePx), 100f, 1 << 0, out var hit));
        Assert.Same(button, hit.Collider);
        // The button is 0.2 deep around z = 0, so its near face at -0.1 is 9.9 from the camera at
        // z = -10.
        Assert.Equal(9.9f, hit.Distance, 3);

        // Just inside and just outside the drawn edges (y down on screen: the top edge has the smaller y).
        var topLeft = Drawn(19.4f, -6.4f);
        var bottomRight = Drawn(20.6f, -7.6f);
        var inset = new Vector2(1f, 1f);
        // One pixel in from a corner must hit and one pixel out must miss. The mask of layer 0
        // matters here: the 40 by 40 backdrop on layer 2 lies behind these pixels and would turn
        // the misses into hits.
        Assert.True(rt.Physics3D.Raycast(cam.ScreenPointToRay(topLeft + inset), 100f, 1, out _));
        Assert.True(rt.Physics3D.Raycast(cam.ScreenPointToRay(bottomRight - inset), 100f, 1, out _));
        Assert.False(rt.Physics3D.Raycast(cam.ScreenPointToRay(topLeft - inset), 100f, 1, out _));
        Assert.False(rt.Physics3D.Raycast(cam.ScreenPointToRay(bottomRight + inset), 100f, 1, out _));

        var ray = cam.ScreenPointToRay(new Vector2(0f, 0f));
        // Rays of an orthographic camera are parallel, so even the corner pixel looks straight
        // along +z, and they start in the plane of the camera.
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        Assert.Equal(-10f, ray.Origin.Z);
        var world = cam.ScreenToWorldPoint(centrePx);
        // The way back from pixel to world lands at the depth of the camera, z = -10, not on the
        // button.
        Assert.True(Vector3.Distance(new Vector3(20f, -7f, -10f), world) < 1e-3f, $"{world}");
    }
}
