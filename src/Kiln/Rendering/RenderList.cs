namespace Kiln.Rendering;

/// <summary>
/// What the 3D pass draws this frame: the enabled renderers, 3D texts, particle systems and trails
/// on active objects of the loaded scenes, in scene order. Collected again for every frame into
/// the same lists, so it allocates nothing once they have grown.
/// </summary>
public sealed class RenderList
{
    private readonly List<MeshRenderer> meshes = [];
    private readonly List<TextMesh> texts = [];
    private readonly List<ParticleSystem> particles = [];
    private readonly List<TrailRenderer> trails = [];

    public IReadOnlyList<MeshRenderer> Meshes => meshes;
    public IReadOnlyList<TextMesh> Texts => texts;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particles;
    public IReadOnlyList<TrailRenderer> Trails => trails;

    public void Collect(Engine engine)
    {
        meshes.Clear();
        texts.Clear();
        particles.Clear();
        trails.Clear();
        Collect(engine.Scenes.Permanent.Roots);
        Collect(engine.Scenes.Active.Roots);
    }

    private void Collect(List<Transform> roots)
    {
        for (var i = 0; i < roots.Count; i++) Collect(roots[i]);
    }

    private void Collect(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { Enabled: true } mesh: meshes.Add(mesh); break;
                case TextMesh { Enabled: true } text when text.Text.Length > 0: texts.Add(text); break;
                case ParticleSystem { Enabled: true } system when system.ParticleCount > 0: particles.Add(system); break;
                case TrailRenderer { Enabled: true } trail when trail.PointCount > 0: trails.Add(trail); break;
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i]);
    }
}
