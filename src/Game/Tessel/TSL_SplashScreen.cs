using System.Collections;
using Kiln;
using Kiln.Routines;

namespace MerrowInteractive.Tessel;

/// <summary>
/// The first scene: starts the game (save file, fader, mediation manager), plays the jingle, waits
/// <see cref="WaitTime"/> seconds of real time and fades to <see cref="NextScene"/>. The wait is
/// real time so that a time scale set elsewhere (a paused game's 0.01) cannot stretch it.
/// </summary>
public class TSL_SplashScreen : Behaviour
{
    public Scenes NextScene = Scenes.SplashScreen;
    public float WaitTime = 3f;

    protected override void Start()
    {
        var manager = GameManager.Instance;
        manager.OnGameInitialized += InitializeController;
        manager.InitializeGame();
        if (manager.IsSFXControllerAvailable()) TSL_SFXController.Instance!.PlaySingleSFX(SoundType.GameSplash);
    }

    private void InitializeController()
    {
        StartCoroutine(LoadNextScene());
        GameManager.Instance.OnGameInitialized -= InitializeController;
    }

    private IEnumerator LoadNextScene()
    {
        yield return new WaitForSecondsRealtime(WaitTime);
        GameManager.Instance.SessionStartScene = Scenes.SplashScreen;
        FadeSystem.Instance?.LoadScene(NextScene.ToString());
    }
}
