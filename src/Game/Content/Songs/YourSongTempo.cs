using Kiln;
using Kiln.UI;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Gameplay.Import;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Content.Songs;

/// <summary>
/// The "÷2" and "×2" buttons beside the chosen song's tempo, shown while the chosen song is one
/// of the player's own: where the analysis heard the song at half or double its tempo, one tap
/// plays it at the tempo the player hears, and the song keeps it. A button that would leave the
/// tempos the analysis can find (or halve or double twice) cannot be pressed.
/// </summary>
public sealed class YourSongTempo : Behaviour
{
    public const string HalveName = "Halve Tempo";
    public const string DoubleName = "Double Tempo";

    public YourSongsList? YourSongs;
    public GameObject? Buttons;
    public Button? HalveButton;
    public Button? DoubleButton;
    public SongCatalogue Songs = SongCatalogue.BuiltIn;

    /// <summary>Wires the buttons to the chosen song; they act on whichever song is chosen when pressed.</summary>
    public void Connect()
    {
        HalveButton?.OnClick.AddListener(() => Change(0.5));
        DoubleButton?.OnClick.AddListener(() => Change(2));
    }

    protected override void LateUpdate()
    {
        var song = Chosen();
        var shown = song is not null;
        if (Buttons is not null && Buttons.ActiveSelf != shown) Buttons.SetActive(shown);
        if (song is null) return;
        if (HalveButton is not null) HalveButton.Interactable = song.CanHalve;
        if (DoubleButton is not null) DoubleButton.Interactable = song.CanDouble;
    }

    private ImportedSong? Chosen() =>
        GameManager.Instance.CurrentLevel == Songs.ImportedLevelNumber ? YourSongs?.Chosen : null;

    private void Change(double by)
    {
        if (Chosen() is not { } song || !(by < 1 ? song.CanHalve : song.CanDouble)) return;
        YourSongs!.ChangeTempo(song, song.Correction * by);
    }
}
