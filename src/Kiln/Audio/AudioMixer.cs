namespace Kiln.Audio;

/// <summary>
/// The mixer every source plays through: groups Master, Music and SFX (the last two feed Master),
/// and the exposed parameters <c>"MusicVolume"</c> and <c>"SFXVolume"</c>, the linear volumes of
/// Music and SFX (default 1). A source without a group plays straight into Master.
/// Reach it as <c>Engine.Current.Audio.Mixer</c>.
/// </summary>
public sealed class AudioMixer
{
    public const string MusicVolumeParameter = "MusicVolume";
    public const string SfxVolumeParameter = "SFXVolume";

    private readonly AudioMixerGroup[] groups;
    private readonly Dictionary<string, AudioMixerGroup> exposed;

    internal AudioMixer()
    {
        // Children come before their parent, so one pass in this order sums every bus into the next.
        Master = new AudioMixerGroup(this, "Master", parent: null, index: 2);
        Music = new AudioMixerGroup(this, "Music", Master, index: 0);
        Sfx = new AudioMixerGroup(this, "SFX", Master, index: 1);
        groups = [Music, Sfx, Master];
        exposed = new Dictionary<string, AudioMixerGroup>(StringComparer.Ordinal)
        {
            [MusicVolumeParameter] = Music,
            [SfxVolumeParameter] = Sfx,
        };
    }

    public AudioMixerGroup Master { get; }
    public AudioMixerGroup Music { get; }
    public AudioMixerGroup Sfx { get; }

    /// <summary>Every group, each listed before its parent.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>The same groups as an array, for the mix loop to walk without an enumerator.</summary>
    internal AudioMixerGroup[] GroupsInMixOrder => groups;

    public IReadOnlyCollection<string> ExposedParameters => exposed.Keys;

    /// <summary>The group of this name ("Master", "Music", "SFX"), or null.</summary>
    public AudioMixerGroup? FindGroup(string name) =>
        Array.Find(groups, g => string.Equals(g.Name, name, StringComparison.Ordinal));

    /// <summary>Sets an exposed parameter; the value is kept exactly as given. False for an unknown name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!exposed.TryGetValue(name, out var group)) return false;
        group.Volume = value;
        return true;
    }

    /// <summary>Reads an exposed parameter back, exactly as it was set. False (and 0) for an unknown name.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (!exposed.TryGetValue(name, out var group))
        {
            value = 0;
            return false;
        }
        value = group.Volume;
        return true;
    }
}
