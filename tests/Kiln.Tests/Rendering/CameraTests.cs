/*
 * Checks the camera's conversions between world space, screen pixels and rays, and which camera
 * counts as the main one. `MakeCamera` places a camera, and the conversion tests either compare
 * against known pixels or go to the screen and back. Screen size is taken from the submitted
 * input, with 1280 by 720 in force when none was submitted.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Rendering;

namespace Kiln.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic = false)
    {
        // Cameras made here carry the main tag, which is why the main-camera test builds its
        // untagged one by hand.
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    /// <summary>
    /// Columns are camera position, camera angles, orthographic flag and world point. The last row
    /// matters because an orthographic view does not shrink with distance and needs its own way
    /// back.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool, Vector3> RoundTrips => new()
    {
        { Vector3.Zero, Vector3.Zero, false, new Vector3(1.5f, -2f, 10f) },
        { new Vector3(0f, 3f, -10f), new Vector3(20f, 0f, 0f), false, new Vector3(-4f, 1f, 12f) },
        { new Vector3(5f, 1f, 2f), new Vector3(10f, 135f, 30f), false, new Vector3(0f, 0f, 0f) },
        { new Vector3(0f, 0f, -5f), new Vector3(0f, 30f, 0f), true, new Vector3(2f, 3f, 4f) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void WorldPointComesBackFromItsScreenPoint(Vector3 cameraAt, Vector3 cameraEuler, bool orthographic, Vector3 world)
    {
        _ = new Engine();
        var camera = MakeCamera(cameraAt, cameraEuler, orthographic);

        var screen = camera.WorldToScreenPoint(world);
        var back = camera.ScreenToWorldPoint(screen);

        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
    }

    /// <summary>
    /// At depth 10 the view reaches 5.7735 up, which is 10 × tan 30°, so the vertical field of view
    /// is 60°. Sideways it reaches 5.7735 × 16/9 = 10.264, which puts the third point in the
    /// bottom-left corner.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f)]
    [InlineData(0f, 5.7735f, 10f, 640f, 720f)]
    [InlineData(-10.2640f, -5.7735f, 10f, 0f, 0f)]
    public void ScreenPointsCountPixelsUpFromTheBottomLeft(float x, float y, float z, float screenX, float screenY)
    {
        _ = new Engine();
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);

        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(screenX, screen.X, 0.5f);
        Assert.Equal(screenY, screen.Y, 0.5f);
        // The z of a screen point is the distance in front of the camera in world units;
        // `ScreenToWorldPoint` needs it to find the way back.
        Assert.Equal(z, screen.Z, 1e-4f);
    }

    [Fact]
    public void ScreenSizeFollowsTheSubmittedWindow()
    {
        var engine = new Engine();
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        engine.Input.Submit(new InputSnapshot { ScreenWidth = 800, ScreenHeight = 600 });
        // The step makes the submitted size current; a point straight ahead then falls at half of
        // 800 by 600.
        engine.Step(1 / 60.0);

        Assert.Equal(new Vector2(400f, 300f), new Vector2(camera.WorldToScreenPoint(new Vector3(0, 0, 5)).X, camera.WorldToScreenPoint(new Vector3(0, 0, 5)).Y));
    }

    [Fact]
    public void RayThroughAScreenPointPassesThroughTheWorldPointUnderIt()
    {
        _ = new Engine();
        var camera = MakeCamera(new Vector3(1f, 2f, -8f), new Vector3(5f, -10f, 0f));
        var target = new Vector3(-2f, 0.5f, 6f);

        var ray = camera.ScreenPointToRay(camera.WorldToScreenPoint(target));
        // The length of the target's projection on the ray, which holds for a direction of length
        // 1. `GetPoint` then gives the point of the ray nearest the target, wherever the ray
        // starts.
        var along = Vector3.Dot(target - ray.Origin, ray.Direction);

        Assert.True(Vector3.Distance(ray.GetPoint(along), target) < 1e-3f);
    }

    [Fact]
    public void MainCameraIsTheTaggedOneElseTheFirstEnabled()
    {
        _ = new Engine();
        var untagged = new GameObject("Plain").AddComponent<Camera>();
        Assert.Same(untagged, Camera.Main);

        var tagged = MakeCamera(Vector3.Zero, Vector3.Zero);
        // The tag wins although the untagged camera was created first.
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(untagged, Camera.Main);
    }
}
