using System.Globalization;
using System.Text.RegularExpressions;
using Game.App.Tests.Process;

namespace Game.App.Tests.Window;

/// <summary>Real input sent to the game's window by xdotool, as the game's input log records it.</summary>
public sealed partial class WindowInputTests
{
    // Starts the game ("$@"), waits until its input log shows the pointer over the window (the game
    // is polling its devices, however long its start took), then clicks for 1 ms and taps W for 5 ms.
    private static string Player(string log) => $$"""
        "$@" &
        game=$!
        timeout 60 xdotool search --sync --name "Merrow Beats" >/dev/null || exit 90
        for _ in $(seq 300); do
          xdotool mousemove 300 300
          grep -q "PointerMove to (300, 420)" "{{log}}" 2>/dev/null && break
          sleep 0.1
        done
        xdotool mousedown 1 sleep 0.001 mouseup 1
        sleep 0.3
        xdotool keydown w sleep 0.005 keyup w
        wait $game
        """;

    [GeneratedRegex(@"Input: (?<what>\w+ \w+) at .*?(?<time>\d+\.\d+) s \(frame at")]
    private static partial Regex InputLine();

    [InputWindowFact]
    public void AOneMillisecondClickAndAFiveMillisecondKeyTapBothArrive()
    {
        using var data = new TempFolder();

        var result = AppProcess.RunUnderXvfbWith(Player(data.File("Player.log")), ["--scene", "Showcase", "--input-log", "--frames", "600", "--backend", "off", "--data", data.Path]);

        Assert.True(result.ExitCode == 0, result.ToString());
        var seen = new Dictionary<string, double>();
        foreach (Match m in InputLine().Matches(File.ReadAllText(data.File("Player.log"))))
            seen.TryAdd(m.Groups["what"].Value, double.Parse(m.Groups["time"].Value, CultureInfo.InvariantCulture));
        foreach (var (down, up) in new[] { ("ButtonDown 0", "ButtonUp 0"), ("TouchDown 0", "TouchUp 0"), ("KeyDown W", "KeyUp W") })
        {
            Assert.True(seen.ContainsKey(down) && seen.ContainsKey(up), $"{down} and {up} expected in the log\n{result}");
            Assert.InRange(seen[up] - seen[down], 0, 0.25);
        }
    }
}
