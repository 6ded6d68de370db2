using Kiln;
using MerrowInteractive.Mediation.Loading;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation.Adapters;

/// <summary>
/// What every network adapter shares: one <see cref="AdvertSlot"/> per advert kind it serves,
/// ticked every frame so that back-offs end and silent loads time out.
/// </summary>
public abstract class NetworkAdapter : Behaviour
{
    private readonly List<AdvertSlot> slots = [];

    /// <summary>The network's name, as the simulated clients and the run summary spell it.</summary>
    public abstract string NetworkName { get; }

    public IReadOnlyList<AdvertSlot> Slots => slots;

    /// <summary>The consent this network's client was last told; null for a network that is told none.</summary>
    public bool? ConsentGiven { get; protected set; }

    /// <summary>Tells the running client a changed consent; networks that are told none ignore it.</summary>
    public virtual void UpdateConsent(bool consent) { }

    public AdvertSlot? SlotFor(AdTypes kind) => slots.Find(s => s.Kind == kind);

    /// <summary>The kind's slot, made on first use; <paramref name="retry"/> is the kind's request.</summary>
    protected AdvertSlot Slot(AdTypes kind, Action retry)
    {
        if (SlotFor(kind) is { } slot) return slot;
        slot = new AdvertSlot(NetworkName, kind, retry) { LoadTimeout = CFSettings.FetchLoadTimeout() };
        slots.Add(slot);
        return slot;
    }

    protected override void Update()
    {
        for (var i = 0; i < slots.Count; i++) slots[i].Tick();
    }
}
