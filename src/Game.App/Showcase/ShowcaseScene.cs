/*
 * Registers a showcase scene and builds it entirely in code, with no scene asset. Register hands
 * Build to the scene system; Build creates the camera, the shapes, the fountain and the orbiter,
 * and then a ShowcaseMotion component that is given the transforms it needs. BuildUI comes last
 * because its controls act on the fountain and the motion object, and because it gives the motion
 * object its counter text and ring image. The controls are wired through listeners that capture
 * those two objects. The ring and hue strip are textures computed pixel by pixel.
 */
using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.UI;
using static Kiln.UI.UIBuild;

namespace Game.App.Showcase;

/// <summary>
/// A scene that shows what the window draws: lit primitives with a glowing red cube in the middle
/// of the view, a fountain of particles, a light with a trail, 3D text, and a UI with rich text,
/// a button, a slider, a toggle and filled images.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    private static readonly Color Background = Color.FromBytes(16, 17, 28);
    private static readonly Color Red = Color.FromBytes(230, 41, 55);
    private static readonly Color RedGlow = new(0.55f, 0.07f, 0.09f);
    private static readonly Color Blue = Color.FromBytes(0, 121, 241);
    private static readonly Color BlueGlow = new(0.02f, 0.16f, 0.5f);
    private static readonly Color Floor = Color.FromBytes(44, 46, 62);
    private static readonly Color Spark = Color.FromBytes(255, 196, 70);
    /// <summary>
    /// Alpha 0 lets a particle fade out completely as it shifts from yellow to red, so it doesn't
    /// vanish abruptly at the end of its life.
    /// </summary>
    private static readonly Color SparkEnd = Color.FromBytes(255, 70, 20, 0);
    private static readonly Color TrailColor = Color.FromBytes(90, 230, 255);
    private static readonly Color Panel = Color.FromBytes(10, 12, 22, 200);
    private static readonly Color Accent = Color.FromBytes(255, 203, 0);
    private static readonly Color Muted = Color.FromBytes(170, 176, 200);
    private const int ButtonBurst = 80;

    /// <summary>
    /// Passes Build as a delegate without calling it, so registering creates no objects.
    /// </summary>
    public static void Register(SceneSystem scenes) => scenes.Register(Name, Build);

    private static void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Seven units back on the z axis, level with the red cube at the origin. Shapes with a
        // larger z therefore stand further away.
        camera.Transform.Position = new Vector3(0f, 0f, -7f);
        camera.AddComponent<Camera>().BackgroundColor = Background;

        var red = Shape(PrimitiveType.Cube, "Red Cube", Vector3.Zero, 1.6f, Red, RedGlow);
        var blue = Shape(PrimitiveType.Cube, "Blue Cube", new Vector3(3.2f, 0.3f, 0.8f), 1.1f, Blue, BlueGlow);
        Shape(PrimitiveType.Sphere, "Sphere", new Vector3(-3.1f, 1.5f, 1.5f), 0.9f, Color.FromBytes(236, 236, 245), Color.Black);
        Shape(PrimitiveType.Capsule, "Capsule", new Vector3(-4.6f, -0.4f, 2.5f), 0.6f, Color.FromBytes(0, 200, 120), Color.Black);
        var floor = Shape(PrimitiveType.Plane, "Floor", new Vector3(0f, -1.9f, 14f), 1f, Floor, Color.Black);
        // Replaces the uniform scale of 1 that Shape has just set, since the floor needs a
        // different stretch on each axis.
        floor.LocalScale = new Vector3(6f, 1f, 4f);

        var title3D = new GameObject("Label").AddComponent<TextMesh>();
        title3D.Transform.Position = new Vector3(0f, 1.75f, 0f);
        title3D.Text = "<b>K I L N</b>";
        title3D.CharacterSize = 0.05f;
        title3D.FontSize = 70;

        var fountain = new GameObject("Fountain").AddComponent<ParticleSystem>(p =>
        {
            p.StartColor = Spark;
            p.EndColor = SparkEnd;
            p.StartSpeed = 3.2f;
            p.StartSpeedVariation = 0.3f;
            p.StartLifetime = 1.6f;
            p.StartSize = 0.3f;
            p.EndSizeFactor = 0.4f;
            // At 45 particles a second, each living 1.6 seconds, about 72 are alive in steady
            // flow. The burst of 30 at time 0 keeps the fountain from starting thin, and a button
            // press adds 80, more than doubling the steady number.
            p.EmissionRate = 45f;
            p.SpreadAngle = 16f;
            p.GravityModifier = 0.35f;
            p.Additive = true;
            p.Bursts.Add(new ParticleBurst(0f, 30));
        });
        // Starts 0.1 above the floor's height of -1.9, so the particles appear to rise from it.
        fountain.Transform.Position = new Vector3(-2.6f, -1.8f, 0.5f);
        fountain.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);

        // Starts 1.5 units to the left of the blue cube, at the same height and depth.
        var orbiter = Shape(PrimitiveType.Sphere, "Orbiter", new Vector3(1.7f, 0.3f, 0.8f), 0.18f, Color.White, TrailColor);
        // Added only after Shape has moved the sphere into place; the trail therefore can't record
        // a streak from the origin to the starting position.
        var trail = orbiter.GameObject.AddComponent<TrailRenderer>();
        trail.Time = 0.9f;
        trail.StartWidth = 0.22f;
        trail.EndWidth = 0f;
        trail.Color = TrailColor;
        trail.MinVertexDistance = 0.04f;

        var motion = new GameObject("Motion").AddComponent<ShowcaseMotion>();
        motion.RedCube = red;
        motion.BlueCube = blue;
        motion.Orbiter = orbiter;

        BuildUI(motion, fountain);
    }

    /// <summary>
    /// Each Place call takes an anchor as a fraction of the parent (0,0 is bottom left, 1,1 top
    /// right), then an offset from it and a size. The offsets are chosen for element centres: the
    /// panel at 190, 115 with size 340 by 190 leaves a margin of 20 to the left and below. When
    /// resizing an element, adjust its offset too or the margin changes.
    /// </summary>
    private static void BuildUI(ShowcaseMotion motion, ParticleSystem fountain)
    {
        // The RectTransform must be passed in here, because the cast to root below fails on an
        // object with a plain Transform.
        var canvas = new GameObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(1280f, 720f);
        var root = (RectTransform)canvas.Transform;

        var title = Label(root, "Title", "Kiln <color=#E62937>drawing</color> showcase", 46, TextAnchor.UpperCenter, FontStyle.Bold);
        Place(title, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(900f, 60f));
        title.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2f, -3f);
        var subtitle = Label(root, "Subtitle", "primitives · glow · particles · trails · <b>UI</b>", 22, TextAnchor.UpperCenter);
        subtitle.Color = Muted;
        Place(subtitle, new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(900f, 30f));

        var counter = Label(root, "Counter", "", 18, TextAnchor.UpperLeft);
        counter.Color = Muted;
        Place(counter, new Vector2(0f, 1f), new Vector2(100f, -20f), new Vector2(180f, 26f));
        motion.Counter = counter;

        var panel = Box(root, "Panel", Panel);
        Place(panel, new Vector2(0f, 0f), new Vector2(190f, 115f), new Vector2(340f, 190f));
        var panelRect = panel.RectTransform!;

        var button = Box(panelRect, "Burst Button", Accent);
        Place(button, new Vector2(0f, 1f), new Vector2(85f, -35f), new Vector2(130f, 44f));
        var burst = button.GameObject.AddComponent<Button>();
        burst.OnClick.AddListener(() => fountain.Emit(ButtonBurst));
        var buttonLabel = Label(button.RectTransform!, "Label", "Burst!", 22, TextAnchor.MiddleCenter, FontStyle.Bold);
        buttonLabel.Color = Color.FromBytes(20, 20, 30);
        buttonLabel.RectTransform!.Stretch();

        var toggle = Box(panelRect, "Particles Toggle", Color.FromBytes(60, 64, 90));
        Place(toggle, new Vector2(0f, 1f), new Vector2(185f, -35f), new Vector2(30f, 30f));
        var check = Box(toggle.RectTransform!, "Checkmark", Accent);
        // Insets the mark by 6 on each side, which leaves an 18 by 18 square inside the 30 by 30
        // box.
        check.RectTransform!.Stretch(new Vector2(6f, 6f), new Vector2(-6f, -6f));
        toggle.GameObject.AddComponent<Outline>().EffectColor = Accent.WithAlpha(0.8f);
        var toggleControl = toggle.GameObject.AddComponent<Toggle>();
        toggleControl.Checkmark = check;
        toggleControl.OnValueChanged.AddListener(on => { if (on) fountain.Play(); else fountain.Stop(); });
        var toggleLabel = Label(panelRect, "Toggle Label", "fountain", 20, TextAnchor.MiddleLeft);
        Place(toggleLabel, new Vector2(0f, 1f), new Vector2(262f, -35f), new Vector2(110f, 30f));

        var spinLabel = Label(panelRect, "Spin Label", "spin", 20, TextAnchor.MiddleLeft);
        Place(spinLabel, new Vector2(0f, 1f), new Vector2(45f, -95f), new Vector2(70f, 30f));
        var slider = Slider(panelRect, new Vector2(200f, -95f), new Vector2(220f, 14f));
        slider.MinValue = 0f;
        slider.MaxValue = 180f;
        // Takes the starting value from the motion object, so the handle agrees with the actual
        // spin. The listener is added afterwards, so setting the range and value here can't write
        // back to Spin.
        slider.Value = motion.Spin;
        slider.OnValueChanged.AddListener(v => motion.Spin = v);

        var ring = Box(panelRect, "Ring", Accent);
        Place(ring, new Vector2(0f, 1f), new Vector2(50f, -150f), new Vector2(50f, 50f));
        ring.Texture = RingTexture();
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        motion.Ring = ring;
        var bar = Box(panelRect, "Bar", Color.FromBytes(90, 230, 255));
        Place(bar, new Vector2(0f, 1f), new Vector2(200f, -150f), new Vector2(220f, 10f));
        bar.Type = ImageType.Filled;
        // A fixed amount: 0.65 of the 220 unit width fills 143 units. Unlike the ring, the bar
        // isn't handed to the motion object.
        bar.FillAmount = 0.65f;

        var raw = Child(root, "Swatch").GameObject.AddComponent<RawImage>();
        raw.Texture = HueTexture();
        raw.RaycastTarget = false;
        Place(raw, new Vector2(1f, 1f), new Vector2(-110f, -30f), new Vector2(180f, 24f));
    }

    /// <summary>A white ring on transparent, for the countdown pie.</summary>
    private static Texture2D RingTexture()
    {
        const int size = 96;
        var texture = new Texture2D(size, size) { Name = "Ring" };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Adding 0.5 measures from the pixel's centre, which keeps the ring symmetric
                // about the texture's middle at 48, 48.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
                // The smaller distance to the two edges, radius 30 and radius 46, decides the
                // alpha, with a ramp 1.5 pixels wide. At d = 30.75 it is 0.5, from 31.5 to 44.5 it
                // is 1, and inside 30 or beyond 46 the clamp gives 0. The outer radius stays below
                // 48, so the ring isn't cut off at the texture's border.
                var alpha = Math.Clamp(MathF.Min(d - 30f, 46f - d) / 1.5f, 0f, 1f);
                // The colour stays white everywhere and only alpha varies, so the image's own
                // colour can tint the ring.
                texture.SetPixel(x, y, Color.White.WithAlpha(alpha));
            }
        texture.Apply();
        return texture;
    }

    /// <summary>A strip through the hues, for the raw image.</summary>
    private static Texture2D HueTexture()
    {
        const int width = 256;
        var texture = new Texture2D(width, 1) { Name = "Hues" };
        for (var x = 0; x < width; x++)
        {
            // Maps the strip to six hue sectors. Dividing by the width, not width - 1, keeps h
            // below 6: the last pixel gives about 5.98, so the default arm below only ever
            // receives sector 5.
            var h = x / (float)width * 6f;
            // The position within the sector, from 0 up to 1, moves one channel while the other
            // two hold. For x = 64, h is 1.5 and f is 0.5, giving (0.5, 1, 0), halfway from yellow
            // to green.
            var f = h - MathF.Floor(h);
            var c = (int)h switch
            {
                0 => new Color(1f, f, 0f),
                1 => new Color(1f - f, 1f, 0f),
                2 => new Color(0f, 1f, f),
                3 => new Color(0f, 1f - f, 1f),
                4 => new Color(f, 0f, 1f),
                _ => new Color(1f, 0f, 1f - f),
            };
            texture.SetPixel(x, 0, c);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Creates a primitive with uniform scale and returns its transform, which callers keep when
    /// they need to move or rescale it. Black as the glow means no emission.
    /// </summary>
    private static Transform Shape(PrimitiveType type, string name, Vector3 position, float size, Color color, Color glow)
    {
        var go = Primitive.Create(type, name, color);
        go.GetComponent<MeshRenderer>()!.Material.EmissionColor = glow;
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(size);
        return go.Transform;
    }

    /// <summary>
    /// Builds the control from nested boxes: the track carries the component and holds the fill and
    /// a handle area, with the handle inside that area. The position is measured from the parent's
    /// top left corner. Range, value and listener are left to the caller.
    /// </summary>
    private static Slider Slider(RectTransform parent, Vector2 position, Vector2 size)
    {
        var track = Box(parent, "Spin Slider", Color.FromBytes(60, 64, 90));
        Place(track, new Vector2(0f, 1f), position, size);
        var fill = Box(track.RectTransform!, "Fill", Accent);
        fill.RectTransform!.Stretch();
        var handleArea = Child(track.Transform, "Handle Area");
        handleArea.Stretch();
        var handle = Box(handleArea, "Handle", Color.White);
        handle.RectTransform!.SizeDelta = new Vector2(22f, 8f);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        return slider;
    }
}
