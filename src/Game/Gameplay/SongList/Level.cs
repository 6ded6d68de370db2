using Kiln;
using Kiln.UI;

namespace MerrowInteractive.Gameplay.SongList;

/// <summary>
/// One song of the song list as the player sees it, on the song's unlocked view: a tap on the view
/// selects the song (the frame and the turning disc move to it) and previews it; the buy button of
/// its locked view buys it. The saved record of the song is <see cref="Tessel.Level"/>; this is its
/// entry on screen.
/// </summary>
public class Level : Behaviour
{
    /// <summary>The song's position in the list, from 0.</summary>
    public int Position;

    public LevelHandler? Handler;
    public MenuAudio? Preview;

    /// <summary>The button of the unlocked view, which is this object's.</summary>
    public Button? SelectButton;

    /// <summary>The disc on the unlocked view, whose animator turns it while selected.</summary>
    public GameObject? Disc;

    /// <summary>The last button of the locked view.</summary>
    public Button? BuyButton;

    protected override void Awake()
    {
        SelectButton?.OnClick.AddListener(Select);
        BuyButton?.OnClick.AddListener(Buy);
    }

    public void Select()
    {
        if (Disc is not null) Handler?.PlayDiscAnim(Disc);
        Preview?.ChangeTrack(Position);
    }

    public void Buy() => Handler?.UnlockLevel(Position);
}
