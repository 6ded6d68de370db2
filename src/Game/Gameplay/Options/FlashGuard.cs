using Kiln;
using Kiln.UI;

namespace MerrowInteractive.Gameplay.Options;

/// <summary>Keeps a flash's graphic dark while reduced effects are on: each time the flash shows, it checks the setting again.</summary>
public sealed class FlashGuard : Behaviour
{
    public Graphic? Target;

    protected override void OnEnable()
    {
        if (Target is not null) Target.Enabled = !PlayOptions.ReducedEffects;
    }
}
