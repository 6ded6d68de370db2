using System.Numerics;
using Kiln;
using Kiln.UI;

namespace MerrowInteractive.Content.Splash;

/// <summary>
/// Brings the studio's logo in: it fades up and settles from a slightly smaller size over
/// <see cref="Seconds"/> of real time, easing out.
/// </summary>
public class LogoReveal : Behaviour
{
    public CanvasGroup? Group;
    public float Seconds = 0.9f;
    public float StartScale = 0.92f;

    private float elapsed;

    protected override void Awake() => Apply(0f);

    protected override void Update()
    {
        if (elapsed >= Seconds) return;
        elapsed += Time.UnscaledDeltaTime;
        Apply(Math.Clamp(elapsed / Seconds, 0f, 1f));
    }

    private void Apply(float t)
    {
        var eased = 1f - (1f - t) * (1f - t) * (1f - t);
        if (Group is not null) Group.Alpha = eased;
        Transform.LocalScale = new Vector3(StartScale + (1f - StartScale) * eased);
    }
}
