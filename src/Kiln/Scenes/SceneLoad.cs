using Kiln.Routines;

namespace Kiln.Scenes;

/// <summary>
/// A scene loading in the background. <see cref="Progress"/> follows the builder's preparation from
/// 0 to 0.9 and holds at 0.9 while <see cref="AllowSceneActivation"/> is false; once allowed and
/// prepared, the scene is built in the next frame's scene step, and then progress is 1 and
/// <see cref="IsDone"/> is true. Example: a builder that has reported 0.5 shows 0.45.
/// </summary>
public sealed class SceneLoad : IAsyncOperation, IProgress<float>
{
    private volatile float prepared;
    private volatile bool preparationFinished;

    internal SceneLoad(SceneBuilder builder) => Builder = builder;

    internal SceneBuilder Builder { get; }

    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>True once the scene is shown, or once a later load was shown in its place.</summary>
    public bool IsDone { get; private set; }

    /// <summary>A later load was shown first; this scene never will be.</summary>
    public bool IsSuperseded { get; private set; }

    public float Progress => IsDone && !IsSuperseded ? 1f : 0.9f * Math.Clamp(prepared, 0f, 1f);

    internal bool ReadyToActivate => preparationFinished && AllowSceneActivation && !IsDone;

    void IProgress<float>.Report(float value) => prepared = value;

    internal void PreparationFinished()
    {
        prepared = 1f;
        preparationFinished = true;
    }

    internal void Completed() => IsDone = true;

    internal void Superseded()
    {
        IsSuperseded = true;
        IsDone = true;
    }
}
