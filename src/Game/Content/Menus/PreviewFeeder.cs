using Kiln;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Content.Songs;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.SongList;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Content.Menus;

/// <summary>
/// Hands the preview its clips as they finish rendering in the background. When the chosen song's
/// clip arrives while the preview has none, it becomes the preview's clip, and the preview fades
/// it in on its next frame. The last slot follows the chosen song of the player's own.
/// </summary>
public class PreviewFeeder : Behaviour
{
    public MenuAudio? Preview;

    /// <summary>The preview of the chosen song of the player's own, for the preview's last slot.</summary>
    public ImportedPreview? Imported;

    public SongCatalogue Songs = SongCatalogue.BuiltIn;

    protected override void OnDestroy() => Imported?.Dispose();

    protected override void Update()
    {
        if (Preview is null) return;
        var clips = Preview._clips;
        var missing = false;
        for (var i = 0; i < Songs.Count; i++)
        {
            clips[i] ??= SongPreviews.Get(Songs[i].Song);
            missing |= clips[i] is null;
        }
        if (Imported is not null && clips.Length > Songs.Count) clips[^1] = Imported.Clip;
        var chosen = GameManager.Instance.CurrentLevel - 1;
        if (Preview._audio is { Clip: null } source && chosen >= 0 && chosen < clips.Length && clips[chosen] is { } clip)
            source.Clip = clip;
        if (!missing && Imported is null) Enabled = false;
    }
}
