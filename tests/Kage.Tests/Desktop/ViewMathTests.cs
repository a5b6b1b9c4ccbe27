/*
 * Checks ViewMath against references computed another way: the camera's own WorldToScreenPoint for
 * the draw matrix, and the plain sum of parent and child angles for the rotation. The camera and
 * the matrix get the same position, size and screen, so a difference means that drawing and
 * picking would disagree.
 */
using Kage.Desktop;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Desktop;

public class ViewMathTests
{
    [Theory]
    [InlineData(1280, 720, 5.5f, 0f, 0f)]
    [InlineData(1920, 1080, 5.5f, 12.5f, -3f)]
    [InlineData(800, 1000, 8f, -4f, 2f)]
    public void The_draw_matrix_puts_world_points_where_the_camera_says_they_are(int w, int h, float size, float cx, float cy)
    {
        var go = new GameObject("cam");
        go.Transform.Position = new Vector3(cx, cy, -10f);
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        var screen = new Point(w, h);
        var m = ViewMath.WorldToScreen(new Vector2(cx, cy), size, screen);

        foreach (var world in new[] { new Vector2(cx, cy), new Vector2(cx + 3f, cy + size), new Vector2(cx - 7.25f, cy - 1.5f) })
        {
            var drawn = Vector2.Transform(world, m);
            var expected = cam.WorldToScreenPoint(world, screen);
            Assert.True(Vector2.Distance(expected, drawn) < 1e-3f, $"{world}: camera says {expected}, drawn at {drawn}");
        }
        // The top edge of the view is half the visible height above the camera.
        Assert.Equal(0f, Vector2.Transform(new Vector2(cx, cy + size), m).Y, 3);
        // The size is half the visible height: 5.5 on a screen 720 pixels high shows 11 units,
        // about 65.45 pixels each.
        Assert.Equal(h / (2f * size), ViewMath.PixelsPerUnit(size, h), 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 0f)]
    [InlineData(90f, 45f)]
    [InlineData(-120f, 0f)]
    [InlineData(170f, 40f)]
    public void Rotation_is_the_world_z_angle_counter_clockwise(float parentDegrees, float childDegrees)
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        parent.Transform.EulerAngles = new Vector3(0, 0, parentDegrees);
        child.Transform.LocalEulerAngles = new Vector3(0, 0, childDegrees);
        // The sum is wrapped to within half a turn, so 170 + 40 = 210 degrees is expected as -150,
        // in radians.
        float expected = MathHelper.WrapAngle(MathHelper.ToRadians(parentDegrees + childDegrees));
        Assert.Equal(expected, ViewMath.RotationZ(child.Transform.Rotation), 4);
    }
}
