using System.Numerics;

namespace Kiln.Rendering;

/// <summary>
/// The eye the scene is drawn from: it looks along its object's forward axis (+z), up is its up
/// axis. Screen points are in pixels with (0, 0) at the bottom-left corner of the window and y
/// growing upwards, the same convention as the pointer position and the UI; the z of a screen point
/// is the distance in world units in front of the camera, along its forward axis.
/// </summary>
/// <remarks>
/// Example: a perspective camera at the origin looking along +z with a 60° field of view in a
/// 1280×720 window shows the point (0, 0, 10) at the centre (640, 360, 10), and the point
/// (0, 10·tan 30°, 10) ≈ (0, 5.77, 10) at the top edge (640, 720, 10).
/// </remarks>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units (orthographic cameras).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The colour the screen is cleared to before the scene is drawn.</summary>
    public Color BackgroundColor { get; set; } = Color.FromBytes(49, 77, 121);

    /// <summary>
    /// The camera the scene is drawn from: the first enabled camera tagged "MainCamera" in the
    /// loaded scenes, or when none is tagged, the first enabled camera; null when there is none.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            if (!Engine.IsRunning) return null;
            Camera? firstUntagged = null;
            var scenes = Engine.Current.Scenes;
            var found = Search(scenes.Permanent.Roots, ref firstUntagged) ?? Search(scenes.Active.Roots, ref firstUntagged);
            return found ?? firstUntagged;
        }
    }

    public int PixelWidth => Math.Max(1, Engine.Current.Input.ScreenWidth);
    public int PixelHeight => Math.Max(1, Engine.Current.Input.ScreenHeight);
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>A world point as a screen point: pixels from the bottom-left, z = depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var (halfW, halfH) = HalfExtentsAt(local.Z);
        var ndcX = local.X / halfW;
        var ndcY = local.Y / halfH;
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (ndcY + 1f) * 0.5f * PixelHeight, local.Z);
    }

    /// <summary>The world point under a screen point at the depth given as the screen point's z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPointWithDepth)
    {
        var depth = screenPointWithDepth.Z;
        var (halfW, halfH) = HalfExtentsAt(depth);
        var ndcX = screenPointWithDepth.X / PixelWidth * 2f - 1f;
        var ndcY = screenPointWithDepth.Y / PixelHeight * 2f - 1f;
        var local = new Vector3(ndcX * halfW, ndcY * halfH, depth);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the camera through a screen point (its z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint)
    {
        var near = ScreenToWorldPoint(screenPoint with { Z = NearClipPlane });
        var far = ScreenToWorldPoint(screenPoint with { Z = NearClipPlane + 1f });
        return new Ray(near, Vector3.Normalize(far - near));
    }

    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(new Vector3(screenPoint, 0f));

    /// <summary>Half the width and height of the view, in world units, at a depth in front of the camera.</summary>
    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float depth)
    {
        var halfH = Orthographic ? OrthographicSize : depth * MathF.Tan(FieldOfView * MathF.PI / 360f);
        if (halfH == 0f) halfH = float.Epsilon;
        return (halfH * Aspect, halfH);
    }

    private static Camera? Search(List<Transform> roots, ref Camera? firstUntagged)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = Search(roots[i], ref firstUntagged);
            if (found is not null) return found;
        }
        return null;
    }

    private static Camera? Search(Transform t, ref Camera? firstUntagged)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Camera { Enabled: true, IsDestroyed: false } camera) continue;
            if (go.CompareTag(MainCameraTag)) return camera;
            firstUntagged ??= camera;
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = Search(children[i], ref firstUntagged);
            if (found is not null) return found;
        }
        return null;
    }
}
