using System.Collections;
using Kiln;
using Kiln.Routines;
using Kiln.UI;
using MerrowInteractive.Gameplay.Analysis;
using MerrowInteractive.Gameplay.Feedback;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Gameplay.Track;

/// <summary>
/// The count-in before a song: "3...", "2..", "1." with a tick each, on real time so it keeps its
/// pace behind a paused level brief; then the song starts (2.0 s after the scene's first frame), the
/// level brief closes and this component removes itself, leaving its last text.
/// </summary>
public class StartTimer : Behaviour
{
    private static readonly WaitForSecondsRealtime FirstStep = new(1.0f);
    private static readonly WaitForSecondsRealtime LaterStep = new(0.5f);

    public Text? Txt;
    public AudioEffects? _audioEffects;

    protected override void Start() => StartCoroutine(Countdown());

    private IEnumerator Countdown()
    {
        Show("3...");
        yield return FirstStep;
        Show("2..");
        yield return LaterStep;
        Show("1.");
        yield return LaterStep;
        if (AudioPeer._audioPeerInstance is { } peer) peer.StartSong();
        else Log.Error("The countdown found no music analyser: no song starts");
        FindObjectOfType<TSL_GameController>()?.HideLevelBrief();
        Destroy(this);
    }

    private void Show(string text)
    {
        if (Txt is not null) Txt.Value = text;
        _audioEffects?.PlayStick();
    }
}
