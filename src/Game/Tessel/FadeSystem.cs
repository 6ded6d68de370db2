using Kiln;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Services;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Tessel;

/// <summary>
/// The one permanent fader through which every scene change goes: fade out, replace the scene while
/// the screen is black, fade in. The visual is a template for the screen's orientation whose
/// animator has the triggers "FadeOut" and "FadeIn"; its fade-out animation calls
/// <see cref="FadeEvents.OnFadeCompleted"/> at its last frame.
/// </summary>
public class FadeSystem : Behaviour
{
    public delegate void onSceneLoaded();

    public const string LandscapeFaderKey = "MerrowInteractive/FadeSystem/Fader (Landscape)";
    public const string PortraitFaderKey = "MerrowInteractive/FadeSystem/Fader (Portrait)";
    public const string FadeOutTrigger = "FadeOut";
    public const string FadeInTrigger = "FadeIn";

    public static FadeSystem? Instance
    {
        get => Engine.Current.Services.Find<FadeSystem>();
        set => Engine.Current.Services.Set(value);
    }

    public Animator? fadeAnim;
    public string? SceneName;

    public event onSceneLoaded? OnSceneLoaded;

    protected override void Awake()
    {
        if (Instance is { IsAlive: true } && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        var key = SharedUtils.GameOrientation == Orientation.Portrait ? PortraitFaderKey : LandscapeFaderKey;
        var template = Resources.Load<Template>(key);
        if (template is null)
            Log.Error($"FadeSystem: no fader template \"{key}\" among the resources; scenes will change without a fade");
        else
            Instantiate(template, Transform);
        fadeAnim = GetComponentInChildren<Animator>();
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>
    /// Fades out, then loads <paramref name="sceneName"/> (replacing the loaded scene) and fades in.
    /// Without a name only the fade runs; a name given earlier in the same fade-out still loads.
    /// </summary>
    public void LoadScene(string? sceneName)
    {
        if (sceneName is not null) SceneName = sceneName;
        OnSceneLoaded += OnLoadSceneCompleted;
        if (fadeAnim is null)
        {
            // No visual to wait for: change at once rather than never.
            OnFadeCompleted();
            return;
        }
        fadeAnim.SetTrigger(FadeOutTrigger);
    }

    /// <summary>The end of the fade-out: whoever waits on it goes on.</summary>
    internal void OnFadeCompleted() => OnSceneLoaded?.Invoke();

    private void OnLoadSceneCompleted()
    {
        if (SceneName is not null) SceneManager.LoadScene(SceneName);
        OnSceneLoaded -= OnLoadSceneCompleted;
        SceneName = null;
        if (fadeAnim is null) return;
        // Calls made during this fade-out were served by it; their trigger must not start another.
        fadeAnim.ResetTrigger(FadeOutTrigger);
        fadeAnim.SetTrigger(FadeInTrigger);
    }
}
