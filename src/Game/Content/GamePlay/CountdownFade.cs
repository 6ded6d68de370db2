using Kiln;
using Kiln.UI;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Analysis;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>The countdown keeps its last "1." when the song starts; this fades it out over half a second of real time.</summary>
public sealed class CountdownFade : Behaviour
{
    public Text? Label;
    public float FadeSeconds = 0.5f;

    protected override void Update()
    {
        if (Label is null || AudioPeer._audioPeerInstance?._audioSource is not { IsPlaying: true }) return;
        var alpha = Label.Color.A - Time.UnscaledDeltaTime / FadeSeconds;
        Label.Color = Label.Color.WithAlpha(MathF.Max(alpha, 0f));
        if (alpha <= 0f) GameObject.SetActive(false);
    }
}
