namespace Game.App.Tests.Sound;

/// <summary>
/// The recorded song runs in real time and measures frame times, so it runs alone, after the
/// tests that run side by side, with the machine as quiet as this assembly can leave it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundOutputCollection
{
    public const string Name = "Sound output";
}
