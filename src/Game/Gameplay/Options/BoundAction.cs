namespace MerrowInteractive.Gameplay.Options;

/// <summary>What a bindable key does: a swipe on one side in one direction, pausing, or calibrating.</summary>
public enum BoundAction
{
    RedUp,
    RedLeft,
    RedDown,
    RedRight,
    BlueUp,
    BlueLeft,
    BlueDown,
    BlueRight,
    Pause,
    Calibrate,
}
