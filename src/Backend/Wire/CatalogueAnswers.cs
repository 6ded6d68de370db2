namespace MerrowInteractive.Backend.Wire;

/// Fixed texts of the catalogue answer.
internal static class CatalogueAnswers
{
    /// Answered instead of the two catalogue lines when no promoted game has a promo sentence;
    /// the game then ends its house-advert set-up quietly.
    public const string NoPromoMessage = "No Promo Message Synced";
}
