namespace MerrowInteractive.Backend.Data;

/// One advert asset of a promoted game, with that game's store link on the asked platform.
internal sealed record AssetRow(int GameId, string GameName, int AdType, string FileName, string StoreLink);
