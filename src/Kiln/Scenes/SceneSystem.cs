namespace Kiln.Scenes;

/// <summary>
/// Registered scene builders and the loaded scenes. One scene is active at a time, beside the
/// permanent scene that holds objects kept across loads. Loads by name happen in the scene step of
/// the next frame: the old scene's objects are destroyed (their <c>OnDisable</c> and
/// <c>OnDestroy</c> run), the new one is built, and its behaviours start in that same frame.
/// </summary>
public sealed class SceneSystem
{
    private readonly World world;
    private readonly List<SceneBuilder> builders = [];
    private readonly List<SceneLoad> pendingLoads = [];
    private Scene? buildingScene;

    internal SceneSystem(World world)
    {
        this.world = world;
        Permanent = new Scene("DontDestroyOnLoad", -1);
        Active = new Scene("Untitled", -1);
        Loaded = [Permanent, Active];
    }

    /// <summary>The scene holding objects that survive loads.</summary>
    public Scene Permanent { get; }

    public Scene Active { get; private set; }

    public IReadOnlyList<SceneBuilder> Builders => builders;

    /// <summary>Where new objects go: the scene being built, else the active scene.</summary>
    internal Scene TargetScene => buildingScene ?? Active;

    /// <summary>The permanent scene, then the active one: the order of updates and look-ups.</summary>
    internal Scene[] Loaded { get; private set; }

    public void Register(SceneBuilder builder)
    {
        if (builders.Any(b => b.Name == builder.Name))
            throw new InvalidOperationException($"a scene named \"{builder.Name}\" is already registered");
        builders.Add(builder);
    }

    public void Register(string name, Action build, Action<IProgress<float>>? prepare = null) =>
        Register(new DelegateSceneBuilder(name, build, prepare));

    public bool IsRegistered(string name) => builders.Any(b => b.Name == name);

    public int IndexOf(string name) => builders.FindIndex(b => b.Name == name);

    /// <summary>Loads a scene in the next frame's scene step. An unknown name is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        var builder = Find(name);
        if (builder is null) return;
        var load = new SceneLoad(builder);
        load.PreparationFinished();
        pendingLoads.Add(load);
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= builders.Count)
        {
            Log.Error($"Scene with index {buildIndex} cannot be loaded: only {builders.Count} scenes are registered");
            return;
        }
        LoadScene(builders[buildIndex].Name);
    }

    /// <summary>
    /// Starts preparing a scene on a background thread; the returned load reports real progress and
    /// builds the scene once prepared and allowed. Returns null for an unknown name.
    /// </summary>
    public SceneLoad? LoadSceneAsync(string name)
    {
        var builder = Find(name);
        if (builder is null) return null;
        var load = new SceneLoad(builder);
        pendingLoads.Add(load);
        Task.Run(() =>
        {
            try { builder.Prepare(load); }
            catch (Exception e) { Log.Exception(e, $"Preparing scene \"{name}\""); }
            load.PreparationFinished();
        });
        return load;
    }

    internal void MakePermanent(GameObject target)
    {
        var root = target.Transform.Root.GameObject;
        if (root.Scene == Permanent) return;
        world.Detach(root);
        World.SetScene(root, Permanent);
        world.AttachRoot(root, Permanent);
        world.OrderChanged(root);
    }

    /// <summary>
    /// The scene step of the frame: shows the latest load that is ready. Loads requested before it
    /// and not yet shown are superseded (done, never shown), so a routine awaiting one of them
    /// does not wait forever.
    /// </summary>
    internal void Step()
    {
        var index = pendingLoads.FindLastIndex(static l => l.ReadyToActivate);
        if (index < 0) return;
        var load = pendingLoads[index];
        for (var i = 0; i < index; i++) pendingLoads[i].Superseded();
        pendingLoads.RemoveRange(0, index + 1);
        Activate(load.Builder);
        load.Completed();
    }

    private void Activate(SceneBuilder builder)
    {
        var old = Active;
        // OnDestroy may create objects, which land in the old scene too; they go with it.
        for (var round = 0; round < 16 && old.Roots.Count > 0; round++)
            foreach (var root in old.Roots.ToArray()) world.DestroyImmediate(root.GameObject);
        old.IsLoaded = false;

        var scene = new Scene(builder.Name, builders.IndexOf(builder));
        Active = scene;
        Loaded = [Permanent, scene];
        buildingScene = scene;
        world.BeginBuild();
        try { builder.Build(); }
        catch (Exception e) { Log.Exception(e, $"Building scene \"{builder.Name}\""); }
        finally
        {
            buildingScene = null;
            world.EndBuild();
        }
    }

    private SceneBuilder? Find(string name)
    {
        var builder = builders.FirstOrDefault(b => b.Name == name);
        if (builder is null) Log.Error($"Scene \"{name}\" cannot be loaded: no scene of that name is registered");
        return builder;
    }
}
