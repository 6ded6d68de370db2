using Kiln;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Services;
using Kiln.UI;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Content.Framework;

/// <summary>
/// The fader's two visuals: a black screen over everything whose animator fades it in on
/// "FadeOut" and away on "FadeIn". The fade-out runs <see cref="FadeOutSeconds"/>: black after
/// <see cref="DarkenSeconds"/>, then held until its end calls <see cref="FadeEvents.OnFadeCompleted"/>.
/// The hold makes it last as long as the loading screen's one-second hand-over, so the next scene
/// takes over while the screen is black. Both run on real time, so fades behind a paused game
/// (time scale 0.01) take as long as any other.
/// </summary>
public static class FaderTemplates
{
    public const float DarkenSeconds = 0.45f;
    public const float FadeOutSeconds = 1f;
    public const float FadeInSeconds = 0.45f;
    private const int OnTop = 1000;
    private static readonly Color Shade = Color.Black;

    public static void Register()
    {
        Resources.Register(FadeSystem.LandscapeFaderKey, new Template("Fader (Landscape)", Build));
        Resources.Register(FadeSystem.PortraitFaderKey, new Template("Fader (Portrait)", Build));
    }

    private static void Build(GameObject root)
    {
        var canvas = UiKit.Canvas("Fader Canvas", OnTop, root.Transform);
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var shade = UiKit.Backdrop(canvas, "Shade", Shade);
        shade.RaycastTarget = true;
        var events = canvas.GameObject.AddComponent<FadeEvents>();
        var animator = canvas.GameObject.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;

        void Cover(float alpha)
        {
            group.Alpha = alpha;
            group.BlocksRaycasts = alpha > 0f;
        }

        animator.AddState("Idle", 0f).OnEnter = () => Cover(0f);
        animator.AddState(FadeSystem.FadeOutTrigger, FadeOutSeconds)
            .AddCurve(AnimationCurve.EaseInOut(0f, 0f, DarkenSeconds, 1f), Cover)
            .AddEvent(1f, events.OnFadeCompleted);
        animator.AddState(FadeSystem.FadeInTrigger, FadeInSeconds)
            .AddCurve(AnimationCurve.EaseInOut(0f, 1f, FadeInSeconds, 0f), Cover);
        animator.AddTransition("Idle", FadeSystem.FadeOutTrigger).OnTrigger(FadeSystem.FadeOutTrigger);
        animator.AddTransition(FadeSystem.FadeInTrigger, FadeSystem.FadeOutTrigger).OnTrigger(FadeSystem.FadeOutTrigger);
        animator.AddTransition(FadeSystem.FadeOutTrigger, FadeSystem.FadeInTrigger).OnTrigger(FadeSystem.FadeInTrigger);
        animator.AddTransition(FadeSystem.FadeInTrigger, "Idle").AfterExitTime();
    }
}
