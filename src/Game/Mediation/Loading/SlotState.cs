namespace MerrowInteractive.Mediation.Loading;

/// <summary>Where one network's advert of one kind stands.</summary>
public enum SlotState
{
    /// <summary>Nothing loaded or asked for.</summary>
    Idle,
    Loading,
    Ready,
    /// <summary>The last load failed; the next one waits until <see cref="AdvertSlot.RetryAt"/>.</summary>
    BackingOff,
}
