using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.Scenes;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Stage;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// The stage as a designer finishes it around the gameplay's parts: a floor under the track, lane
/// edges and hit-zone marks drawn as rows of short glowing dashes (a glow spreads around a whole
/// object, so one long glowing bar would wash the screen out), a gate at the far end where the
/// cubes come out, softer glows on the frames and the visualiser, a readable judgement word and a
/// camera a little further back to see the whole track.
/// </summary>
internal static class StageDressing
{
    private static readonly Color Floor = Color.FromBytes(5, 5, 14);
    private static readonly Color EdgeDash = Color.FromBytes(70, 90, 200);
    private static readonly Color EdgeGlow = new(0.12f, 0.16f, 0.45f);
    private static readonly Color ZoneLine = Color.FromBytes(255, 230, 140);
    private static readonly Color ZoneGlow = new(0.55f, 0.45f, 0.18f);
    private static readonly Color ZoneEdgeGlow = new(0.16f, 0.13f, 0.06f);
    private static readonly Color Gate = Color.FromBytes(120, 90, 255);
    private static readonly Color GateGlow = new(0.3f, 0.2f, 0.7f);
    private static readonly Color FrameGlow = new(0.2f, 0.07f, 0.4f);
    private static readonly Color BarBody = Color.FromBytes(30, 70, 170);
    private static readonly Color BarGlow = new(0.04f, 0.16f, 0.34f);
    private static readonly Vector3 CameraPlace = new(0f, 6.6f, -34.5f);
    private const float CameraPitch = 12f;
    private static readonly Vector3 FloorAt = new(0f, -0.2f, -6f);
    private static readonly Vector3 FloorScale = new(6f, 1f, 6.8f);
    private const float TrackHalfWidth = 4.3f;
    /// <summary>The lane edges' dashes run along the track from z = −this to z = +this.</summary>
    private const float TrackHalfLength = 26f;
    private const float DashLength = 1.2f;
    private const float DashGap = 2.6f;
    private const float EdgeDashLift = 0.02f;
    private static readonly Vector3 EdgeDashScale = new(0.1f, 0.06f, DashLength);

    /// <summary>The hit zone's marks: a row of dashes across the track at its centre and at each edge.</summary>
    private const float ZoneDashPitch = 1f;
    private const float ZoneCentreLift = 0.03f;
    private static readonly Vector3 ZoneCentreScale = new(0.7f, 0.04f, 0.12f);
    private const float ZoneEdgeLift = 0.02f;
    private static readonly Vector3 ZoneEdgeScale = new(0.7f, 0.03f, 0.06f);

    /// <summary>The gate stands this far behind the spawner: a top beam in pieces, <see cref="GateBeams"/> to each half of the track, on posts of stacked pieces.</summary>
    private const float GateBehind = 1.5f;
    private const float GateHeight = 3.4f;
    private const int GateBeams = 4;
    private const float GateThickness = 0.16f;
    private const float GatePostStart = 0.4f;
    private const float GatePostPitch = 1f;
    private static readonly Vector3 GatePostScale = new(GateThickness, GatePostPitch, GateThickness);

    private const float WordCharacterSize = 0.1f;
    private const int WordFontSize = 130;
    /// <summary>The judgement word floats this high over the track, this far beyond the hit zone.</summary>
    private const float WordHeight = 2.2f;
    private const float WordBeyondZone = 1f;
    private const float TrailWidth = 3f;

    public static void Build(RhythmStage stage)
    {
        stage.Camera.Transform.Position = CameraPlace;
        stage.Camera.Transform.EulerAngles = new Vector3(CameraPitch, 0f, 0f);

        var floor = Primitive.Create(PrimitiveType.Plane, "Floor", Floor);
        floor.Transform.Position = FloorAt;
        floor.Transform.LocalScale = FloorScale;

        SoftenLaneEdges();
        var edges = new GameObject("Lane Lights");
        for (var z = -TrackHalfLength + DashLength / 2f; z < TrackHalfLength; z += DashLength + DashGap)
        {
            Bar(edges.Transform, "Edge Dash", new Vector3(-TrackHalfWidth, EdgeDashLift, z), EdgeDashScale, EdgeDash, EdgeGlow);
            Bar(edges.Transform, "Edge Dash", new Vector3(TrackHalfWidth, EdgeDashLift, z), EdgeDashScale, EdgeDash, EdgeGlow);
        }

        var zone = new GameObject("Hit Zone Marks");
        var half = RhythmStage.HitZoneSize.Z / 2f;
        for (var x = -TrackHalfWidth + ZoneDashPitch / 2f; x < TrackHalfWidth; x += ZoneDashPitch)
        {
            Bar(zone.Transform, "Zone Centre", new Vector3(x, ZoneCentreLift, RhythmStage.HitZoneZ), ZoneCentreScale, ZoneLine, ZoneGlow);
            Bar(zone.Transform, "Zone Near Edge", new Vector3(x, ZoneEdgeLift, RhythmStage.HitZoneZ - half), ZoneEdgeScale, ZoneLine, ZoneEdgeGlow);
            Bar(zone.Transform, "Zone Far Edge", new Vector3(x, ZoneEdgeLift, RhythmStage.HitZoneZ + half), ZoneEdgeScale, ZoneLine, ZoneEdgeGlow);
        }

        var gate = new GameObject("Spawn Gate");
        var gateZ = RhythmStage.SpawnerZ + GateBehind;
        const float beam = TrackHalfWidth / GateBeams;
        // The small allowance lets the last piece land on the right-hand post despite rounding.
        for (var x = -TrackHalfWidth; x <= TrackHalfWidth + 0.01f; x += beam)
            Bar(gate.Transform, "Gate Top", new Vector3(x, GateHeight, gateZ), new Vector3(beam, GateThickness, GateThickness), Gate, GateGlow);
        for (var y = GatePostStart; y < GateHeight; y += GatePostPitch)
        {
            Bar(gate.Transform, "Gate Side", new Vector3(-TrackHalfWidth, y, gateZ), GatePostScale, Gate, GateGlow);
            Bar(gate.Transform, "Gate Side", new Vector3(TrackHalfWidth, y, gateZ), GatePostScale, Gate, GateGlow);
        }

        if (stage.Frames is { } frames)
            foreach (var renderer in frames.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                renderer.Material.EmissionColor = FrameGlow;
        if (stage.Visualiser is { } visualiser) visualiser._sampleCubePrefab = VisualiserBar();

        var word = stage.Player.MissTxt!;
        word.CharacterSize = WordCharacterSize;
        word.FontSize = WordFontSize;
        word.Transform.Position = new Vector3(0f, WordHeight, RhythmStage.HitZoneZ + WordBeyondZone);

        // The trail follows the finger in real time, so it fades behind a paused panel too.
        if (stage.Player.Trail?.GetComponent<TrailRenderer>() is { } trail)
        {
            trail.UseUnscaledTime = true;
            trail.StartWidth = TrailWidth;
        }

        var countdown = stage.CountdownText.GameObject;
        countdown.AddComponent<CountdownFade>(f => f.Label = stage.CountdownText);
    }

    /// <summary>The gameplay's lane edges run the whole track in one piece; unlit, the dashes beside them carry the light.</summary>
    private static void SoftenLaneEdges()
    {
        foreach (var renderer in KilnObject.FindObjectsOfType<MeshRenderer>(includeInactive: true))
            if (renderer.Name == "Lane Edge") renderer.Material.EmissionColor = Color.Black;
    }

    private static Template VisualiserBar()
    {
        var material = new Material("Visualiser Bar") { Color = BarBody, EmissionColor = BarGlow };
        return new Template("Bar", go => go.AddComponent<MeshRenderer>().SharedMaterial = material);
    }

    private static void Bar(Transform parent, string name, Vector3 position, Vector3 scale, Color color, Color glow)
    {
        var bar = Primitive.Create(PrimitiveType.Cube, name, color);
        bar.GetComponent<MeshRenderer>()!.Material.EmissionColor = glow;
        bar.Transform.SetParent(parent, worldPositionStays: false);
        bar.Transform.LocalPosition = position;
        bar.Transform.LocalScale = scale;
    }
}
