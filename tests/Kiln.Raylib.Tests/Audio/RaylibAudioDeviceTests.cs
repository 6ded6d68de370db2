/*
 * Feeds BackendName lines of a device report and checks that the name is the text after the bar,
 * or after "Backend:" when there is no bar, and "unknown" when missing or blank.
 */
using Kiln.Raylib.Audio;

namespace Kiln.Raylib.Tests.Audio;

public sealed class RaylibAudioDeviceTests
{
    [Theory]
    [InlineData("PulseAudio", "AUDIO: Device initialized successfully", "    > Backend:       miniaudio | PulseAudio", "    > Periods size:  3600")]
    [InlineData("ALSA", "    > Backend:       miniaudio | ALSA")]
    [InlineData("Null", "Backend: Null")]
    [InlineData("unknown", "AUDIO: Device initialized successfully")]
    [InlineData("unknown", "    > Backend:       miniaudio | ")]
    public void TheDeviceIsNamedByTheBackendInRaylibsReport(string name, params string[] report)
    {
        Assert.Equal(name, RaylibAudioDevice.BackendName(report));
    }
}
