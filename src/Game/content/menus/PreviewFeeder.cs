using Kiln;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Content.Menus;

/// <summary>
/// Hands the preview its clips as they finish rendering in the background. When the chosen song's
/// clip arrives while the preview has none, it becomes the preview's clip, and the preview fades
/// it in on its next frame.
/// </summary>
public class PreviewFeeder : Behaviour
{
    public MenuAudio? Preview;

    protected override void Update()
    {
        if (Preview is null) return;
        var clips = Preview._clips;
        var missing = false;
        for (var i = 0; i < clips.Length; i++)
        {
            clips[i] ??= SongPreviews.Get(i);
            missing |= clips[i] is null;
        }
        var chosen = GameManager.Instance.CurrentLevel - 1;
        if (Preview._audio is { Clip: null } source && chosen >= 0 && chosen < clips.Length && clips[chosen] is { } clip)
            source.Clip = clip;
        if (!missing) Enabled = false;
    }
}
