namespace AdClients.Vungle;

/// <summary>How a played advert ended: watched to its end or not, and whether its button was tapped.</summary>
public sealed record AdFinishedDetails(bool IsCompletedView, bool WasCallToActionClicked);
