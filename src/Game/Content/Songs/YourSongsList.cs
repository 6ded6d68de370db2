using Kiln;
using Kiln.Rendering;
using Kiln.Services;
using Kiln.UI;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Content.Menus;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Import;
using MerrowInteractive.Gameplay.Results;
using MerrowInteractive.Gameplay.SongList;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Content.Songs;

/// <summary>
/// The cards of the "Your songs" tab, one per imported song, made again whenever the songs change.
/// A tap on a card chooses the song (the frame and the turning disc move to it, its preview plays,
/// and Next plays it); its remove button asks first, then forgets the song and its analysis.
/// </summary>
public sealed class YourSongsList : Behaviour
{
    public const string RemoveButton = "Remove";
    public const string KeepButton = "Keep";

    public SongImports? Imports;
    public Transform? Holder;
    public GameObject? Highlight;

    /// <summary>Shown instead of the cards while there are none: where songs come from.</summary>
    public GameObject? Empty;

    public MenuAudio? Preview;
    public ImportedPreview? ImportedPreview;
    public SongRecordStore? Records;

    /// <summary>Whether the tab is the one showing, so a change of songs may choose again.</summary>
    public bool Showing;

    private readonly List<(ImportedSong Song, ImportedSongCard.Parts Card)> cards = [];
    private int shownVersion = -1;
    private Animator? spinning;

    /// <summary>The song of the player's own that Next plays, while it has a card; else null.</summary>
    public ImportedSong? Chosen
    {
        get
        {
            var hash = GameManager.Instance.CurrentImportedSong;
            foreach (var (song, _) in cards)
                if (song.Hash == hash) return song;
            return null;
        }
    }

    protected override void Update()
    {
        if (Imports is not null && Imports.Version != shownVersion) Rebuild();
    }

    /// <summary>Chooses the song chosen last if it is still there, else the first; with no songs, the choice stays as it is.</summary>
    public void ChooseAgain()
    {
        if (Imports is not null && Imports.Version != shownVersion) Rebuild();
        var manager = GameManager.Instance;
        var chosen = cards.FindIndex(c => c.Song.Hash == manager.CurrentImportedSong);
        if (cards.Count == 0)
        {
            Highlight?.SetActive(false);
            // The removed song was the one to play (the level of the preview's last slot): back to the first built-in song.
            if (Preview is not null && manager.CurrentLevel == Preview._clips.Length) Preview.ChangeTrack(0);
            return;
        }
        Choose(Math.Max(chosen, 0));
    }

    /// <summary>Chooses the song on card <paramref name="index"/>: it is the one Next plays.</summary>
    public void Choose(int index)
    {
        var (song, card) = cards[index];
        GameManager.Instance.CurrentImportedSong = song.Hash;
        if (spinning is not null) spinning.SetBool(LevelHandler.PlayParameter, false);
        spinning = card.Disc.GetComponent<Animator>();
        spinning?.SetBool(LevelHandler.PlayParameter, true);
        if (Highlight is not null)
        {
            Highlight.SetActive(true);
            Highlight.Transform.SetParent(card.Select.Transform, worldPositionStays: false);
            if (Highlight.Transform is RectTransform frame) frame.Stretch();
        }
        if (Preview is null) return;
        var slot = Preview._clips.Length - 1;
        ImportedPreview?.Choose(song);
        Preview._clips[slot] = ImportedPreview?.Clip;
        Preview.ChangeTrack(slot);
    }

    /// <summary>Plays <paramref name="song"/> at <paramref name="correction"/> times its found tempo; its card shows the new tempo, and its preview plays on.</summary>
    public void ChangeTempo(ImportedSong song, double correction)
    {
        Imports?.ChangeTempo(song, correction);
        foreach (var (shown, card) in cards)
            if (shown == song) card.Facts.Value = ImportedSongCard.Facts(song);
    }

    /// <summary>Asks whether to remove <paramref name="song"/>; its file is left alone either way.</summary>
    public void AskRemove(ImportedSong song) =>
        Dialogs.ShowAlert("Remove song", $"Remove \"{song.DisplayName}\" from your songs? Its records stay, and the file itself is left where it is.",
            [RemoveButton, KeepButton], answer =>
            {
                if (answer != RemoveButton || Imports is null) return;
                Imports.Remove(song);
                Rebuild();
                if (Showing) ChooseAgain();
            });

    private void Rebuild()
    {
        if (Imports is null || Holder is null || Records is null) return;
        shownVersion = Imports.Version;
        Highlight?.Transform.SetParent(Holder.Parent, worldPositionStays: false);
        Highlight?.SetActive(false);
        spinning = null;
        while (Holder.ChildCount > 0)
        {
            var old = Holder.GetChild(0).GameObject;
            old.Transform.SetParent(null);
            Destroy(old);
        }
        cards.Clear();
        foreach (var song in Imports.Store.All())
        {
            var index = cards.Count;
            var parts = ImportedSongCard.Build(Holder, song, Records, () => AskRemove(song));
            parts.Select.OnClick.AddListener(() => Choose(index));
            cards.Add((song, parts));
        }
        Empty?.SetActive(cards.Count == 0);
        Holder.GetComponent<SongGrid>()?.Arrange();
        if (Showing && cards.Count > 0) ChooseAgain();
    }
}
