using Kiln;
using MerrowInteractive.Mediation;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Content.Menus;

/// <summary>
/// After a rewarded video pays, the song list looks at its buy buttons again, so a song the new
/// coins pay for can be bought at once. It waits for the end of the frame, when the coin panel has
/// been paid whichever of the two heard the video first.
/// </summary>
public class RewardRefresh : Behaviour
{
    private bool due;

    protected override void OnEnable() => Coffer.OnRewardedVideoCompleted += Completed;

    protected override void OnDisable() => Coffer.OnRewardedVideoCompleted -= Completed;

    protected override void LateUpdate()
    {
        if (!due) return;
        due = false;
        MenuCoins.Refresh();
    }

    private void Completed(PlacementNames placement) => due = true;
}
