namespace MerrowInteractive.Backend.Wire;

/// One promo sentence of a promoted game, in the catalogue's second line.
internal sealed record PromoTextRecord(int Project, string PromoMessage);
