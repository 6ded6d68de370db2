using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Content.Common;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Content.Songs;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.SongList;
using MerrowInteractive.Tessel;
using SongEntry = MerrowInteractive.Gameplay.SongList.Level;
using static MerrowInteractive.Content.Framework.Theme;

namespace MerrowInteractive.Content.Menus;

/// <summary>
/// The ways into a song on the level selection screen: the song list, where coins buy songs, the
/// career path, where songs open one after another as the player clears them, and the player's
/// own songs. One shows
/// at a time; the tab that comes up chooses its own selection again (and previews it), so the song
/// that plays is always the one the screen shows as chosen.
/// </summary>
public class SongListTabs : Behaviour
{
    public GameObject? SongsPanel;
    public GameObject? CareerPanel;
    public Button? SongsTab;
    public Button? CareerTab;
    public GameObject? YourSongsPanel;
    public Button? YourSongsTab;
    public YourSongsList? YourSongs;
    public LevelHandler? Songs;
    public TSL_LevelSelection? Career;
    public MenuAudio? Preview;

    /// <summary>The level last chosen on the career path, counted from 1.</summary>
    public int CareerLevel = 1;

    protected override void Start()
    {
        CareerLevel = GameManager.Instance.CurrentLevel;
        if (Career is not null)
            for (var i = 0; i < Career.LevelButtons.Count; i++)
            {
                var level = i + 1;
                Career.LevelButtons[i].OnClick.AddListener(() => ChoseCareerLevel(level));
            }
        ShowSongs();
    }

    public void ShowSongs()
    {
        Show(SongsPanel);
        if (Songs?.Highlight?.Transform.Parent?.GetComponent<SongEntry>() is { } chosen) chosen.Select();
    }

    public void ShowCareer()
    {
        Show(CareerPanel);
        Career?.SelectLevel(CareerLevel);
        Preview?.ChangeTrack(CareerLevel - 1);
    }

    /// <summary>The player's own songs: the one chosen last there (or the first) is chosen again.</summary>
    public void ShowYourSongs()
    {
        Show(YourSongsPanel);
        YourSongs?.ChooseAgain();
    }

    private void ChoseCareerLevel(int level)
    {
        CareerLevel = level;
        Preview?.ChangeTrack(level - 1);
    }

    private void Show(GameObject? panel)
    {
        SongsPanel?.SetActive(panel == SongsPanel);
        CareerPanel?.SetActive(panel == CareerPanel);
        YourSongsPanel?.SetActive(panel == YourSongsPanel);
        if (YourSongs is not null) YourSongs.Showing = panel == YourSongsPanel;
        Tint(SongsTab, panel == SongsPanel);
        Tint(CareerTab, panel == CareerPanel);
        Tint(YourSongsTab, panel == YourSongsPanel);
    }

    private static void Tint(Button? tab, bool chosen)
    {
        if (tab is null) return;
        tab.GetComponent<Image>()!.Color = chosen ? Theme.Gold : MenuLook.CardInset;
        tab.GetComponentInChildren<Text>()!.Color = chosen ? Theme.OnGold : MenuLook.Muted;
    }
}
