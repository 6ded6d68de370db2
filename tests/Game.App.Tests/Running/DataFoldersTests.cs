/*
 * Checks the order in which DataFolders.Resolve picks a folder: command line, then environment,
 * then one under the user's local application data. The environment arrives as a lambda, so the
 * tests set no process variables.
 */
using Game.App.Running;

namespace Game.App.Tests.Running;

public sealed class DataFoldersTests
{
    [Theory]
    [InlineData("/from/command", "/from/env", "/from/command")]
    [InlineData(null, "/from/env", "/from/env")]
    [InlineData("", "/from/env", "/from/env")]
    public void CommandLineWinsOverTheEnvironment(string? commandLine, string environment, string expected)
    {
        // The expected path is made full too, since a rooted path such as /from/env gains a drive
        // letter on Windows.
        Assert.Equal(Path.GetFullPath(expected), DataFolders.Resolve(commandLine, _ => environment));
    }

    [Fact]
    public void WithoutEitherTheFolderIsThePlayersOwn()
    {
        var folder = DataFolders.Resolve(null, _ => null);

        Assert.EndsWith(Path.Combine("MerrowInteractive", "MerrowBeats"), folder);
        Assert.StartsWith(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), folder);
    }

    [Fact]
    public void RelativeFolderIsMadeAbsolute()
    {
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "d"), DataFolders.Resolve("d", _ => null));
    }
}
