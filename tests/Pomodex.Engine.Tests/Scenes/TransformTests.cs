/*
 * Checks the arithmetic of nested transforms and of the camera's conversions between world, screen
 * and viewport. Expected values are worked out by hand from simple numbers, and results that pass
 * through rotation or a round trip are compared with a small tolerance.
 */
using System.Numerics;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Tests.Support;

namespace Pomodex.Engine.Tests.Scenes;

public class TransformTests
{
    [Fact]
    public void World_values_follow_the_parent_and_survive_reparenting()
    {
        var host = Hosts.New();
        var parent = host.Runtime.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        parent.LocalRotation = 90;
        var child = host.Runtime.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);

        // The local (1, 0) is scaled to (2, 0), turned by 90 degrees to (0, 2) and moved by (10,
        // 0), giving (10, 2).
        AssertNear(new Vector2(10, 2), child.Position);
        Assert.Equal(90f, child.Rotation, 3);

        child.SetParent(null);
        AssertNear(new Vector2(10, 2), child.Position);
        // Detaching must bake the parent's scale into the child, or it would shrink on the spot.
        Assert.Equal(2f, child.LossyScale.X, 4);

        parent.LocalPosition = Vector3.Zero;
        AssertNear(new Vector2(10, 2), child.Position);
    }

    [Fact]
    public void Camera_conversions_round_trip_and_put_the_centre_in_the_middle()
    {
        var host = Hosts.New(540, 960);
        var camera = host.Runtime.CreateObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 8;
        camera.Transform.Position = new Vector3(2, 3, -10);

        Assert.Equal(new Vector2(270, 480), camera.WorldToScreenPoint(new Vector3(2, 3, 0)));
        // The point is 8 units above the camera, exactly the orthographic size, so it lies on the
        // top edge at y = 1. The 10 is its depth from the camera at z = -10.
        Assert.Equal(new Vector3(0.5f, 1f, 10f), camera.WorldToViewportPoint(new Vector3(2, 11, 0)));
        var world = new Vector3(-1.5f, 7.25f, 0);
        AssertNear(new Vector2(world.X, world.Y), camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world)));
        Assert.Same(camera, host.Runtime.MainCamera);
    }

    /// <summary>
    /// Compares x and y to three decimals and leaves z out.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
