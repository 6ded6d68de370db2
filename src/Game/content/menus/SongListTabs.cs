using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Content.Common;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Tessel;
using SongEntry = MerrowInteractive.Gameplay.SongList.Level;

namespace MerrowInteractive.Content.Menus;

/// <summary>
/// The two ways into a song on the level selection screen: the song list, where coins buy songs,
/// and the career path, where songs open one after another as the player clears them. One shows
/// at a time; the tab that comes up chooses its own selection again (and previews it), so the song
/// that plays is always the one the screen shows as chosen.
/// </summary>
public class SongListTabs : Behaviour
{
    public GameObject? SongsPanel;
    public GameObject? CareerPanel;
    public Button? SongsTab;
    public Button? CareerTab;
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
        Show(songs: true);
        if (Songs?.Highlight?.Transform.Parent?.GetComponent<SongEntry>() is { } chosen) chosen.Select();
    }

    public void ShowCareer()
    {
        Show(songs: false);
        Career?.SelectLevel(CareerLevel);
        Preview?.ChangeTrack(CareerLevel - 1);
    }

    private void ChoseCareerLevel(int level)
    {
        CareerLevel = level;
        Preview?.ChangeTrack(level - 1);
    }

    private void Show(bool songs)
    {
        SongsPanel?.SetActive(songs);
        CareerPanel?.SetActive(!songs);
        Tint(SongsTab, songs);
        Tint(CareerTab, !songs);
    }

    private static void Tint(Button? tab, bool chosen)
    {
        if (tab is null) return;
        tab.GetComponent<Image>()!.Color = chosen ? MenuLook.Gold : MenuLook.CardInset;
        tab.GetComponentInChildren<Text>()!.Color = chosen ? MenuLook.OnGold : MenuLook.Muted;
    }
}
