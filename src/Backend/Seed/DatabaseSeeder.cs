using MerrowInteractive.Backend.Assets;
using MerrowInteractive.Backend.Data;
using MerrowInteractive.Backend.Wire;

namespace MerrowInteractive.Backend.Seed;

/// Fills a new database with the seed data and draws the advert files, once. The rows and the
/// "seeded" mark are committed together after every file is written, so a start that was cut
/// short seeds again from scratch next time, and a finished one is never seeded twice.
internal sealed class DatabaseSeeder(BackendDatabase database, AssetFolder assets)
{
    private const int SeedVersion = 1;

    /// Answers whether it seeded; false when the database already was.
    public bool SeedOnce(string projectSignature)
    {
        using var connection = database.Open();
        using var transaction = connection.BeginTransaction();
        transaction.TakeLock(database.Dialect);
        var seeded = transaction.Query("SELECT version FROM seed_state WHERE id = 1", r => r.GetInt32(0));
        if (seeded.Count > 0)
            return false;

        var writer = new CatalogueWriter(transaction);
        WriteProject(writer, projectSignature);
        WritePromotedGames(writer);
        DrawAssets();

        transaction.Execute("INSERT INTO seed_state (id, version) VALUES (1, @version)", ("@version", SeedVersion));
        transaction.Commit();
        return true;
    }

    /// Lets the signature be set from outside on every start, so that the game and the backend
    /// are configured with one value.
    public void SetProjectSignature(int projectId, string signature)
    {
        using var connection = database.Open();
        connection.Execute(
            "UPDATE projects SET signature = @signature WHERE id = @id", ("@signature", signature), ("@id", projectId));
    }

    private static void WriteProject(CatalogueWriter writer, string signature)
    {
        writer.AddProject(SeedData.ProjectId, SeedData.ProjectName, signature, SeedData.Brand, SeedData.Category,
            SeedData.BundleId);
        foreach (var platform in WireNames.Platforms)
            writer.AddPlatform(SeedData.ProjectId, platform, SeedData.Switches);
        for (var i = 0; i < SeedData.Placements.Count; i++)
            writer.AddPlacement(SeedData.ProjectId, i + 1, SeedData.Placements[i]);
        for (var i = 0; i < SeedData.NetworkLists.Count; i++)
        {
            var list = SeedData.NetworkLists[i];
            writer.AddNetworkList(SeedData.ProjectId, i + 1, list.AdType, list.Placement, list.IterationType, list.Networks);
        }
    }

    private static void WritePromotedGames(CatalogueWriter writer)
    {
        for (var i = 0; i < SeedData.PromotedGames.Count; i++)
        {
            var game = SeedData.PromotedGames[i];
            writer.AddPromotedGame(game.Id, game.Name);
            foreach (var (platform, link) in SeedData.StoreLinks(game))
                writer.AddStoreLink(game.Id, platform, link);
            for (var m = 0; m < game.PromoMessages.Count; m++)
                writer.AddPromoMessage(game.Id, m + 1, game.PromoMessages[m]);
            var files = SeedData.Assets(game);
            for (var a = 0; a < files.Count; a++)
                writer.AddAsset(game.Id, a + 1, files[a].AdType, files[a].Orientation, files[a].FileName);
            writer.AddCrossPromotion(SeedData.ProjectId, game.Id, i + 1);
        }
    }

    /// Each file depends only on its own game, so they are drawn side by side, on a few cores
    /// only: the game that started this server is drawing its first frames meanwhile.
    private void DrawAssets()
    {
        var work = SeedData.PromotedGames.SelectMany(game => SeedData.Assets(game).Select(asset => (game, asset)));
        var cores = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 4) };
        Parallel.ForEach(work, cores, item => assets.Write(item.game.Id, item.asset.FileName, item.asset.Draw()));
    }
}
