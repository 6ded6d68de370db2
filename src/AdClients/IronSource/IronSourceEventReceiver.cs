using Kiln;

namespace AdClients.IronSource;

/// <summary>
/// The object the client's notices arrive through. While no active one is in the loaded scenes,
/// the client drops its notices, as the real client package does without its receiver object; the
/// game creates one from its resource template.
/// </summary>
public sealed class IronSourceEventReceiver : Behaviour;
