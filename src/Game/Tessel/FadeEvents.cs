using Kiln;

namespace MerrowInteractive.Tessel;

/// <summary>On the fader's visual: its fade-out animation calls <see cref="OnFadeCompleted"/> at its last frame.</summary>
public class FadeEvents : Behaviour
{
    public void OnFadeCompleted() => FadeSystem.Instance?.OnFadeCompleted();
}
