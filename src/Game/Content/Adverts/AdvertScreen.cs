using Kiln;

namespace MerrowInteractive.Content.Adverts;

/// <summary>The permanent object that draws the simulated networks' adverts for the rest of the run.</summary>
public static class AdvertScreen
{
    public const string ObjectName = "Adverts";

    /// <summary>
    /// Puts the presenter up once per engine; a second call finds it and returns it. Without a
    /// window (<paramref name="headless"/>) a <see cref="HeadlessAdvertViewer"/> closes the
    /// full-screen adverts; in the window a person does.
    /// </summary>
    public static AdvertPresenter Install(bool headless)
    {
        if (KilnObject.FindObjectOfType<AdvertPresenter>(includeInactive: true) is { IsAlive: true } existing) return existing;
        var root = new GameObject(ObjectName);
        KilnObject.DontDestroyOnLoad(root);
        var presenter = root.AddComponent<AdvertPresenter>();
        if (headless) root.AddComponent<HeadlessAdvertViewer>();
        return presenter;
    }
}
