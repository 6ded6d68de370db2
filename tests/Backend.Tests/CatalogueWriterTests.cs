/*
 * Gives CatalogueWriter a valid game or project and then one value it must refuse with an
 * ArgumentException. xUnit builds a new instance of the class for each data row, so every case has
 * its own folder, database and transaction, and nothing is ever committed.
 */
using MerrowInteractive.Backend.Data;
using MerrowInteractive.Backend.Tests.Support;
using System.Data.Common;

namespace MerrowInteractive.Backend.Tests;

/// Texts that would make the game read a good answer as a refusal never get into the catalogue.
public sealed class CatalogueWriterTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly BackendDatabase database;
    private readonly DbConnection connection;
    private readonly DbTransaction transaction;
    private readonly CatalogueWriter writer;

    /// A writer on an empty catalogue.
    public CatalogueWriterTests()
    {
        database = TestDatabase.Open(folder.Path);
        database.EnsureSchema();
        connection = database.Open();
        transaction = connection.BeginTransaction();
        writer = new CatalogueWriter(transaction);
    }

    public void Dispose()
    {
        // Released in reverse order of creation: the transaction before its connection, and the
        // folder last, once nothing should hold its files open.
        transaction.Dispose();
        connection.Dispose();
        database.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The telling words sit inside ordinary sentences, in different letter case and even within a
    /// longer word, as in Unfailed. The last row has a line break, which would split the line-based
    /// catalogue answer.
    /// </summary>
    [Theory]
    [InlineData("This offer is invalid elsewhere.")]
    [InlineData("SORRY, no dragons today.")]
    [InlineData("A colour mismatch puzzle.")]
    [InlineData("Unfailed heroes return!")]
    [InlineData("No Promo Message Synced yet")]
    [InlineData("Two\nlines")]
    public void PromoSentenceThatReadsAsAnErrorIsRefused(string sentence)
    {
        // Kept outside Assert.Throws, so an exception from adding the game fails the test instead
        // of passing it.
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
        writer.AddProject(102, "Tide Tactics", new string('s', 40), "Fennimore", "Puzzle", "com.fennimore.tidetactics");

        Assert.Throws<ArgumentException>(() =>
            writer.AddNetworkList(102, 1, adType, "MainMenu", "Sequential", [network]));
    }
}
