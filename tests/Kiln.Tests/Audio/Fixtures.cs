using System.Runtime.CompilerServices;

namespace Kiln.Tests.Audio;

/// <summary>The committed audio files under tests/Kiln.Tests/Fixtures/audio, found from this source file.</summary>
internal static class Fixtures
{
    public static string Audio(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "Fixtures", "audio", name);
}
