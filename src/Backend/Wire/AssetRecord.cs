namespace MerrowInteractive.Backend.Wire;

/// One downloadable advert asset. FileLink is "<project id>/<file name>", appended by the game
/// to "/merrowads/ads/"; DownloadLink is the promoted game's store page on the asked platform.
internal sealed record AssetRecord(string Name, int Project, int AdType, string FileLink, string DownloadLink);
