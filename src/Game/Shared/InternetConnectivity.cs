using Kiln;

namespace MerrowInteractive.Shared;

/// <summary>A scene marker kept for scenes that place it; it has no behaviour.</summary>
public class InternetConnectivity : Behaviour
{
}
