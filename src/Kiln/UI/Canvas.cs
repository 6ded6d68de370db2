using System.Numerics;

namespace Kiln.UI;

/// <summary>
/// The root of a UI drawn over the scene (screen-space overlay). Its object needs a
/// <see cref="RectTransform"/>; the canvas sizes it to the window in canvas units and scales it to
/// pixels. Canvases are drawn in <see cref="SortOrder"/> (higher on top; equal orders in scene order),
/// and within a canvas later elements (in depth-first order) cover earlier ones. A canvas under
/// another canvas is part of that one and has no scaling or order of its own.
/// </summary>
/// <remarks>
/// Scaling with the screen blends the width and height ratios in log space: with a reference of
/// 1280×720 in a 1920×1080 window the scale is 1.5 whatever the match; in a 1280×1440 window
/// (ratios 1 and 2) it is 1 at match 0 (width), 2 at match 1 (height) and √2 ≈ 1.41 at match 0.5.
/// </remarks>
public sealed class Canvas : Behaviour
{
    private bool warnedTransform;
    private int sortOrder;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the UI was designed for, in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales by the width ratio, 1 by the height ratio, values between blend them.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (InWorld) Engine.Current.UI.CanvasOrderChanged();
        }
    }

    /// <summary>Pixels per canvas unit as of the last layout.</summary>
    public float Scale { get; private set; } = 1f;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>What this canvas draws when it is a root canvas, kept between frames.</summary>
    internal CanvasDrawList DrawList { get; } = new();

    /// <summary>Fits the window at once, so elements placed right after see the canvas's size.</summary>
    protected internal override void Awake()
    {
        var input = Engine.Current.Input;
        if (RectTransform is not null) Layout(input.ScreenWidth, input.ScreenHeight);
    }

    public float ComputeScale(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 0 ? ScaleFactor : 1f;
        var reference = ReferenceResolution;
        if (reference.X <= 0 || reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var logWidth = MathF.Log2(screenWidth / reference.X);
        var logHeight = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    /// <summary>Fits the canvas's transform to a window; false when the object has no rect transform.</summary>
    internal bool Layout(int screenWidth, int screenHeight)
    {
        if (RectTransform is not { } rect)
        {
            if (!warnedTransform) Log.Warning($"Canvas on \"{Name}\" needs a RectTransform: create its object with new GameObject(name, new RectTransform())");
            warnedTransform = true;
            return false;
        }
        Scale = ComputeScale(screenWidth, screenHeight);
        rect.CanvasSize = new Vector2(screenWidth / Scale, screenHeight / Scale);
        rect.Position = new Vector3(screenWidth * 0.5f, screenHeight * 0.5f, 0f);
        rect.Rotation = Quaternion.Identity;
        var parentScale = rect.Parent?.LossyScale ?? Vector3.One;
        rect.LocalScale = new Vector3(Div(Scale, parentScale.X), Div(Scale, parentScale.Y), 1f);
        return true;
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;
}
