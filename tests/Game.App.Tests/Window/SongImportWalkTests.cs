using System.Text.Json;
using Game.App.Tests.Process;
using Game.Tests.Support;

namespace Game.App.Tests.Window;

/// <summary>
/// A player's own songs in the window: files put into the data folder's songs folder before the
/// start are imported with the progress bar showing, the song appears as a card under "Your songs",
/// its tempo is halved, and the bot plays it from the card to its result; a file dropped onto the
/// window by a drag and drop is imported the same way. The screenshots of each step are kept
/// beside the test assembly ("import-walk", "drop-walk") for a person to look at.
/// </summary>
public sealed class SongImportWalkTests
{
    // Positions in the 1280×720 window: the song list's tabs, its first card, the chosen song's
    // "÷2", its Next button, the import bar's fill (along the bottom) and the sword screen's Play button.
    private const string Start = """
        shots="$SHOTS"; log="$DATA/Player.log"
        "$@" &
        game=$!
        trap 'kill $game 2>/dev/null' EXIT
        shot() { import -window root "$shots/$1.png"; }
        yellow() { [ "$(convert "$shots/$1.png" -format "%[fx:p{$2,$3}.r>0.8 && p{$2,$3}.g>0.6 && p{$2,$3}.b<0.3]" info:)" = 1 ]; }
        await() { for _ in $(seq $4); do shot $1; yellow $1 $2 $3 && return 0; sleep 0.2; done; return 1; }
        click() { xdotool mousemove $1 $2 sleep 0.05 mousedown 1 sleep 0.05 mouseup 1; }
        imported() { for _ in $(seq 600); do [ "$(grep -c 'Imported "' "$log")" -ge $1 ] && return 0; sleep 0.2; done; return 1; }

        timeout 60 xdotool search --sync --name "Merrow Beats" >/dev/null || exit 90
        await 1-song-list 452 132 300 || exit 91

        """;

    private const string Walk = Start + """
        click 828 132; sleep 0.5
        await 2-progress 60 693 100 || exit 92
        imported 4 || exit 93
        sleep 0.5; shot 3-your-songs
        click 310 236; sleep 0.5; shot 4-chosen
        click 521 611; sleep 0.5; shot 5-halved
        click 820 594
        await 6-swords 600 575 150 || exit 94
        click 640 594
        for _ in $(seq 900); do grep -q '"Hash": "[0-9a-f]' "$DATA/records.json" 2>/dev/null && break; sleep 0.2; done
        grep -q '"Hash": "[0-9a-f]' "$DATA/records.json" 2>/dev/null || { shot 7-stuck; exit 95; }
        sleep 2; shot 7-result
        exit 0
        """;

    // The drop lands in the middle of the window, from a drag source speaking XDND to the window.
    private const string Drop = Start + """
        window=$(xdotool search --name "Merrow Beats" | head -1)
        "$PYTHON" "$DROPPER" "$window" 640 360 "$SONG" "$NOT_AUDIO" || exit 96
        imported 1 || exit 93
        for _ in $(seq 100); do grep -q 'was not imported' "$log" && break; sleep 0.2; done
        sleep 1; shot 2-notice
        click 828 132; sleep 1; shot 3-your-songs
        exit 0
        """;

    [SkippableFact]
    public void ASongPutIntoTheSongsFolderIsImportedShownAsACardAndPlayedByTheBotToItsResult()
    {
        SkipWithoutWindowTools();
        using var data = new TempFolder();
        var songs = Directory.CreateDirectory(data.File("Songs")).FullName;
        File.WriteAllBytes(Path.Combine(songs, "Click Beat ✓ (demo).wav"), TestSongs.Wav(TestSongs.ClickWave(120, 0.5, 20), 2, 44_100));
        // Three longer songs keep the import busy long enough for the bar to be seen.
        foreach (var tempo in new[] { 95, 140, 170 })
            File.WriteAllBytes(Path.Combine(songs, $"long {tempo}.wav"), TestSongs.Wav(TestSongs.ClickWave(tempo, 0.3, 180), 2, 44_100));
        var shots = FreshFolder("import-walk");
        var script = $"SHOTS='{shots}'; DATA='{data.Path}'\n{Walk}";

        var result = AppProcess.RunUnderXvfbWith(script,
            ["--scene", "LevelSelection", "--autoplay", "perfect", "--backend", "off", "--region", "other", "--data", data.Path],
            TimeSpan.FromMinutes(4));

        var log = File.Exists(data.File("Player.log")) ? File.ReadAllText(data.File("Player.log")) : "";
        Assert.True(result.ExitCode == 0, $"the walk stopped with {result.ExitCode} (see {shots})\n{log}\n{result}");
        var song = Directory.GetFiles(data.File("Imported"), "*.json")
            .Select(f => JsonDocument.Parse(File.ReadAllText(f)).RootElement)
            .Single(s => s.GetProperty("Title").GetString() == "Click Beat ✓ (demo)");
        var record = JsonDocument.Parse(File.ReadAllText(data.File("records.json"))).RootElement.GetProperty("Songs").EnumerateArray()
            .Single(r => r.GetProperty("Hash").GetString() == song.GetProperty("Hash").GetString());
        Assert.Equal(0.5, song.GetProperty("TempoFactor").GetDouble());
        Assert.Contains("\"Click Beat ✓ (demo)\" is played at 60.0 BPM", log);
        Assert.Equal(1, record.GetProperty("Plays").GetInt32());
        Assert.True(record.GetProperty("BestScore").GetInt32() > 0, record.ToString());
        Assert.Contains("Song Finished", log);
    }

    [SkippableFact]
    public void FilesDroppedOntoTheWindowAreImportedOrRefusedWithTheReason()
    {
        SkipWithoutWindowTools();
        var python = XlibPython();
        Skip.If(python is null, "No Python with Xlib: install python3-xlib (as .ci/run does) to drag a file onto the window.");
        using var data = new TempFolder();
        using var elsewhere = new TempFolder();
        var song = elsewhere.File("Dropped Beat ✓ (demo).wav");
        File.WriteAllBytes(song, TestSongs.Wav(TestSongs.ClickWave(128, 0.25, 20), 2, 44_100));
        var notAudio = elsewhere.File("notes.mp3");
        File.WriteAllText(notAudio, "not a song at all");
        var shots = FreshFolder("drop-walk");
        var dropper = Path.Combine(AppContext.BaseDirectory, "Window", "drop-files.py");
        var script = $"SHOTS='{shots}'; DATA='{data.Path}'; PYTHON='{python}'; DROPPER='{dropper}'; SONG='{song}'; NOT_AUDIO='{notAudio}'\n{Drop}";

        var result = AppProcess.RunUnderXvfbWith(script,
            ["--scene", "LevelSelection", "--backend", "off", "--region", "other", "--data", data.Path],
            TimeSpan.FromMinutes(3));

        var log = File.Exists(data.File("Player.log")) ? File.ReadAllText(data.File("Player.log")) : "";
        Assert.True(result.ExitCode == 0, $"the walk stopped with {result.ExitCode} (see {shots})\n{log}\n{result}");
        Assert.True(log.Contains("2 file(s) dropped onto the window") && log.Contains("notes.mp3\" was not imported: not a WAV, OGG Vorbis or MP3 file"), log);
        var stored = Directory.GetFiles(data.File("Imported"), "*.json")
            .Select(f => JsonDocument.Parse(File.ReadAllText(f)).RootElement)
            .Single();
        Assert.Equal("Dropped Beat ✓ (demo)", stored.GetProperty("Title").GetString());
        Assert.True(File.Exists(song), "the dropped file itself is left where it was");
    }

    private static void SkipWithoutWindowTools()
    {
        Skip.If(WindowEnvironment.Xvfb is null, "No xvfb-run: install xvfb (as .ci/run does) to walk through the window.");
        Skip.If(WindowEnvironment.Xdotool is null, "No xdotool: install it (as .ci/run does) to click in the window.");
        Skip.If(WindowEnvironment.OnPath("import") is null || WindowEnvironment.OnPath("convert") is null,
            "No ImageMagick: install imagemagick (as .ci/run does) to take and read the walk's screenshots.");
    }

    private static string FreshFolder(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, name);
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        return Directory.CreateDirectory(path).FullName;
    }

    /// <summary>A Python that has the X library: Debian's own first, where apt puts python3-xlib.</summary>
    private static string? XlibPython() =>
        new[] { "/usr/bin/python3", WindowEnvironment.OnPath("python3") }
            .OfType<string>()
            .Where(File.Exists)
            .FirstOrDefault(HasXlib);

    private static bool HasXlib(string python)
    {
        using var check = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(python, ["-c", "import Xlib"])
        {
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        check.StandardError.ReadToEnd();
        check.WaitForExit();
        return check.ExitCode == 0;
    }
}
