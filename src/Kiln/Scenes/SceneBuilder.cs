namespace Kiln.Scenes;

/// <summary>
/// Builds one scene by name. <see cref="Prepare"/> does the heavy part (decoding audio, making songs,
/// textures) and may run on a background thread, so it must not touch scene objects or the engine;
/// <see cref="Build"/> then creates the object graph on the main thread. Objects made in
/// <see cref="Build"/> get their <c>Awake</c> and <c>OnEnable</c> after the whole scene exists, like a
/// designer's scene whose values are all set before anything runs.
/// </summary>
public abstract class SceneBuilder
{
    public abstract string Name { get; }

    /// <summary>Heavy preparation, reporting progress from 0 to 1. The default has nothing to do.</summary>
    public virtual void Prepare(IProgress<float> progress) => progress.Report(1f);

    public abstract void Build();
}
