/*
 * Checks how a camera maps world points to screen pixels and back on a 1280×720 screen. Each test
 * builds its own world through MakeCamera and compares vectors through Near, which accepts a small
 * distance instead of exact equality. Screen points are pixels counted from the bottom left with y
 * upwards, and their Z is the depth along the view direction. The last test joins both directions
 * by projecting unprojected points again.
 */
using System.Numerics;
using Mossgate.Engine.Rendering;

namespace Mossgate.Engine.Tests.Widgets;

public class CameraProjectionTests
{
    static Camera MakeCamera(Vector3 position)
    {
        var world = new World();
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        var go = world.CreateObject("Main Camera");
        go.Transform.Position = position;
        return go.AddComponent<Camera>();
    }

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-2f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Ahead_is_the_centre_right_and_up_go_right_and_up_and_the_frustum_edges_meet_the_screen_edges()
    {
        var camera = MakeCamera(Vector3.Zero);
        // At depth 10 half the visible height is 10 · tan 30° ≈ 5.77, and the 16:9 screen makes
        // half the width about 10.26, so points at these offsets must land exactly on the screen's
        // edges.
        float halfHeight = 10f * MathF.Tan(30f * MathX.Deg2Rad); // default field of view 60°
        float halfWidth = halfHeight * 1280f / 720f;

        Near(new Vector3(640f, 360f, 10f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f)));
        Near(new Vector3(1280f, 360f, 10f), camera.WorldToScreenPoint(new Vector3(halfWidth, 0f, 10f)));
        Near(new Vector3(640f, 720f, 10f), camera.WorldToScreenPoint(new Vector3(0f, halfHeight, 10f)));
        Near(new Vector3(0f, 0f, 10f), camera.WorldToScreenPoint(new Vector3(-halfWidth, -halfHeight, 10f)));
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth_and_one_in_its_plane_stays_finite()
    {
        var camera = MakeCamera(Vector3.Zero);
        Assert.Equal(-5f, camera.WorldToScreenPoint(new Vector3(1f, 2f, -5f)).Z, 4);
        // This point has depth 0, where a plain perspective divide would divide by zero; only
        // finite coordinates are required, not particular ones.
        var inPlane = camera.WorldToScreenPoint(new Vector3(1f, 0f, 0f));
        Assert.True(float.IsFinite(inPlane.X) && float.IsFinite(inPlane.Y), $"got {inPlane}");
    }

    [Fact]
    public void The_game_camera_looking_down_towards_minus_z_shows_world_minus_x_right_and_minus_z_up()
    {
        var camera = MakeCamera(new Vector3(0f, 14f, 10f));
        // Turned to face -z, the camera has world -x on its right, the reverse of the unrotated
        // camera in the first test.
        camera.Transform.LookAt(Vector3.Zero);
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        // The target lies on the view axis, so its depth equals its full distance, √296 ≈ 17.2.
        Near(new Vector3(640f, 360f, MathF.Sqrt(14f * 14f + 10f * 10f)), centre);

        var left = camera.WorldToScreenPoint(new Vector3(-3f, 0f, 0f));
        var far = camera.WorldToScreenPoint(new Vector3(0f, 0f, -3f));
        Assert.True(left.X > centre.X + 10f, $"world -x should be right of centre: {left}");
        Assert.True(far.Y > centre.Y + 10f, $"world -z should be above centre: {far}");
    }

    [Fact]
    public void Screen_points_turn_back_into_rays_and_world_points()
    {
        var camera = MakeCamera(new Vector3(2f, 5f, -3f));
        camera.Transform.EulerAngles = new Vector3(35f, 20f, 0f);

        var (origin, direction) = camera.ScreenPointToRay(new Vector2(640f, 360f));
        Near(camera.Transform.Forward, direction, 1e-4f);
        // The ray starts on the near plane and not at the camera's position, so callers measuring
        // along it start NearClip ahead.
        Near(camera.Transform.Position + camera.Transform.Forward * camera.NearClip, origin, 1e-4f);

        var corner = new Vector2(100f, 650f);
        (origin, direction) = camera.ScreenPointToRay(corner);
        Assert.Equal(1f, direction.Length(), 4);
        var onRay = camera.WorldToScreenPoint(origin + direction * 20f);
        // The expected depth is copied from the result, so only X and Y are tested: 20 units along
        // a slanted ray are not 20 units of depth.
        Near(new Vector3(corner, onRay.Z), onRay);

        // Here the 12 is a depth and not a distance along the ray, which is why the round trip
        // must return it unchanged as Z.
        var world = camera.ScreenToWorldPoint(new Vector3(corner, 12f));
        Near(new Vector3(corner, 12f), camera.WorldToScreenPoint(world));
    }
}
