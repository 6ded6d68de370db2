namespace MerrowInteractive.Mediation.Adapters;

/// <summary>A network adapter: initialised once with the network's identifiers for this store.</summary>
public interface INetworkBase<in TIds>
{
    void InitializeNetwork(TIds ids);
}
