/*
 * Plays house-advert videos through the real ffmpeg decoder and checks the poster that replaces
 * them when decoding is impossible. Each test puts a file where the downloaded trailer of game 12
 * would be, calls ShowVideo and inspects the view and its player. Decoding results show up as
 * frames are stepped, so two tests step until the player reaches the state they need.
 */
using System.Diagnostics;
using Kiln;
using MerrowInteractive.MerrowAds;
using MerrowInteractive.MerrowAds.Video;

namespace Game.Tests.HouseAds;

public sealed class VideoTests
{
    /// <summary>
    /// Throws when ffmpeg is absent, so a machine without it fails with an instruction instead of
    /// passing untested.
    /// </summary>
    private static string Ffmpeg => FfmpegDecoder.Locate() ?? throw new InvalidOperationException(
        "these tests decode real video: install ffmpeg (Debian package \"ffmpeg\")");

    /// <summary>A one-second Motion-JPEG video of one colour, 12 frames a second, as the backend serves trailers.</summary>
    private static void MakeVideo(string path, string colour)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var start = new ProcessStartInfo(Ffmpeg) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-y", "-v", "error", "-f", "lavfi", "-i", $"color=c={colour}:s=64x36:r=12:d=1", "-c:v", "mjpeg", path })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // The error stream is drained before the wait; a full pipe would otherwise block ffmpeg
        // and the wait would not end.
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, errors);
    }

    private static string VideoPath(DisplayScene scene) => Path.Combine(scene.Game.DataFolder, "12", "trailer.avi");

    [Fact]
    public void TheDownloadedVideoPlaysIntoThePanelAndLoops()
    {
        using var scene = new DisplayScene();
        MakeVideo(VideoPath(scene), "red");
        scene.Ads.ShowVideo();
        var view = Assert.Single(DisplayScene.Views<MerrowAdsVideo>());
        var player = view.player!;

        // The clip holds 12 frames (one second at 12 a second), so a count above 14 can be reached
        // only by starting over.
        scene.Game.StepUntil(() => player.FramesShown > 14);

        var texture = player.Texture!;
        Assert.Same(texture, player.TargetImage!.Texture);
        var middle = texture.GetPixel(texture.Width / 2, texture.Height / 2);
        // JPEG compression shifts colours slightly, so the pixel is held to thresholds and not to
        // exact red.
        Assert.True(middle.R > 0.8f && middle.G < 0.2f && middle.B < 0.2f, $"the middle of the frame is {middle}, not red");
        Assert.True(player.IsPlaying);
        Assert.False(view.Poster!.GameObject.ActiveSelf);
        Assert.Equal("A", view.AppName!.Value);

        scene.Ads.DestroyAd(MerrowInteractive.Shared.AdTypes.VIDEO);
        scene.Engine.Step(1 / 60.0);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void WithoutADecoderTheViewShowsTheGamesNameAndIconAndSaysSoOnce()
    {
        using var scene = new DisplayScene();
        FfmpegDecoder.ExecutablePath = Path.Combine(scene.Game.Root, "no-ffmpeg-here");
        // The file has to exist, since a missing one opens no view at all.
        scene.WriteFile("12/trailer.avi", [0x52, 0x49, 0x46, 0x46]);
        scene.Ads.ShowVideo();
        scene.Ads.ShowVideo();
        scene.Engine.Run(3);

        var views = DisplayScene.Views<MerrowAdsVideo>();
        Assert.Equal(2, views.Count);
        Assert.All(views, v =>
        {
            Assert.True(v.Poster!.GameObject.ActiveInHierarchy);
            Assert.Equal("12/icon.png", v.Poster.Texture!.Name);
            Assert.Equal("A", v.AppName!.Value);
            Assert.False(v.player!.TargetImage!.GameObject.ActiveSelf);
        });
        // Two views were opened, yet a single warning is expected.
        Assert.Single(scene.Game.Logs.Messages(LogLevel.Warning), l => l.StartsWith("Video playback is unavailable", StringComparison.Ordinal));
    }

    [Fact]
    public void AFileTheDecoderCannotReadFallsBackToThePoster()
    {
        // Read for its exception alone: without ffmpeg the poster would appear for a different
        // reason and the test would prove nothing about unreadable files.
        _ = Ffmpeg;
        using var scene = new DisplayScene();
        scene.WriteFile("12/trailer.avi", "not a video at all"u8.ToArray());
        scene.Ads.ShowVideo();
        var view = Assert.Single(DisplayScene.Views<MerrowAdsVideo>());

        scene.Game.StepUntil(() => view.player!.IsUnavailable);

        Assert.True(view.Poster!.GameObject.ActiveInHierarchy);
        Assert.Contains(scene.Game.Logs.Messages(LogLevel.Warning), l => l.Contains("cannot be decoded", StringComparison.Ordinal));
    }
}
