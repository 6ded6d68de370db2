using MerrowInteractive.Backend.Data;
using MerrowInteractive.Backend.Tests.Support;

namespace MerrowInteractive.Backend.Tests;

/// Texts that would make the game read a good answer as a refusal never get into the catalogue.
public sealed class CatalogueWriterTests
{
    [Theory]
    [InlineData("This offer is invalid elsewhere.")]
    [InlineData("SORRY, no dragons today.")]
    [InlineData("A colour mismatch puzzle.")]
    [InlineData("Unfailed heroes return!")]
    [InlineData("No Promo Message Synced yet")]
    [InlineData("Two\nlines")]
    public void PromoSentenceThatReadsAsAnErrorIsRefused(string sentence)
    {
        using var folder = new TempFolder();
        var database = new BackendDatabase(folder.Path);
        database.EnsureSchema();
        using var connection = database.Open();
        using var transaction = connection.BeginTransaction();
        var writer = new CatalogueWriter(transaction);
        writer.AddPromotedGame(301, "Tide Tactics");

        Assert.Throws<ArgumentException>(() => writer.AddPromoMessage(301, 1, sentence));
    }

    [Theory]
    [InlineData(5, "ADMOBSTATICNTERSTITIAL")]
    [InlineData(2, "ADMOBINTERSTITIAL")]
    [InlineData(6, "admobrewardedvideo")]
    [InlineData(4, "ADMOBBANNER")]
    public void NetworkTheGameCannotParseForThatKindIsRefused(int adType, string network)
    {
        using var folder = new TempFolder();
        var database = new BackendDatabase(folder.Path);
        database.EnsureSchema();
        using var connection = database.Open();
        using var transaction = connection.BeginTransaction();
        var writer = new CatalogueWriter(transaction);
        writer.AddProject(102, "Tide Tactics", new string('s', 40), "Fennimore", "Puzzle", "com.fennimore.tidetactics");

        Assert.Throws<ArgumentException>(() =>
            writer.AddNetworkList(102, 1, adType, "MainMenu", "Sequential", [network]));
    }
}
