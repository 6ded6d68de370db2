namespace Kiln.Scenes;

/// <summary>A scene builder made from two functions, for small scenes and tests.</summary>
public sealed class DelegateSceneBuilder(string name, Action build, Action<IProgress<float>>? prepare = null) : SceneBuilder
{
    public override string Name { get; } = name;

    public override void Prepare(IProgress<float> progress)
    {
        if (prepare is null) base.Prepare(progress);
        else prepare(progress);
    }

    public override void Build() => build();
}
