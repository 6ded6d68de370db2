using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.Scenes;
using MerrowInteractive.Mediation;
using MerrowInteractive.Content.Framework;
using static MerrowInteractive.Content.Framework.UiKit;
using Sheet = MerrowInteractive.Content.Framework.Theme.SheetLook;

namespace MerrowInteractive.Content.Mediation;

/// <summary>
/// "MediationDebugger": a plain scene that starts the mediation manager (consent first, as the demo
/// does) and keeps the debugger overlay open over it.
/// </summary>
public static class MediationDebuggerScene
{
    public const string Name = "MediationDebugger";

    private static readonly Color Background = new(0.11f, 0.12f, 0.16f);

    public static void Register(SceneSystem scenes) => scenes.Register(Name, Build);

    private static void Build()
    {
        if (Coffer.Instance is not { IsAlive: true }) new GameObject("Coffer").AddComponent<Coffer>();
        var root = new GameObject(Name);
        Fill(Box(Canvas("Canvas", 0, root.Transform, new Vector2(1280, 720)), "Background", Background, catchesTouches: true));
        root.AddComponent<Opener>();
    }

    private sealed class Opener : Behaviour
    {
        protected override void Start()
        {
            Coffer.Instance?.Init();
            MediationDebugger.Open();
        }
    }
}
