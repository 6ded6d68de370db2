using System.Numerics;
using Kiln;
using Kiln.Audio;
using Kiln.Scenes;
using Kiln.UI;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Analysis;
using MerrowInteractive.Gameplay.Beat;
using MerrowInteractive.Gameplay.Pool;
using MerrowInteractive.Gameplay.Track;

namespace Game.Tests.Gameplay;

/// <summary>
/// A spawner with what it needs and nothing that moves: an analyser that carries the tempo but plays
/// nothing (so tests set band 0 by hand), a silent song on its own source, a pool of eight kinds of
/// still markers, and the progress bar.
/// </summary>
public sealed class SpawnerStage
{
    public SpawnerStage(float seconds = 20f, float tempo = 120f, float cubeSpeed = 4f, string order = "01234567")
    {
        var analyser = new GameObject("Analyser");
        Peer = analyser.AddComponent<AudioPeer>(p =>
        {
            p.Tempo = tempo;
            p.cubeSpeed = cubeSpeed;
        });
        Song = new GameObject("Song").AddComponent<AudioSource>(s =>
            s.Clip = AudioClip.Create("Silence", new float[(int)(seconds * 48_000)], 1, 48_000));

        var kinds = Enumerable.Range(0, 8).Select(k => new PoolerObject
        {
            name = k.ToString(System.Globalization.CultureInfo.InvariantCulture),
            pObject = new Template($"Marker {k}", _ => { }),
            maxToInstantiate = 4,
        }).ToList();
        Pool = new GameObject("Pool").AddComponent<ObjectPooler>(p => p.spawnedObjects = kinds);

        var bar = new GameObject("Progress", new RectTransform()) { Tag = "Progress" };
        Progress = bar.AddComponent<Slider>();
        Track = bar.AddComponent<TrackLength>();

        var spawnerObject = new GameObject("Spawner");
        spawnerObject.Transform.Position = new Vector3(0f, 1f, 20f);
        Spawner = spawnerObject.AddComponent<Spawner>(s =>
        {
            s.song = Song;
            s.CubeOrder = order;
        });
    }

    public AudioPeer Peer { get; }
    public AudioSource Song { get; }
    public ObjectPooler Pool { get; }
    public Slider Progress { get; }

    /// <summary>The bar's driver; it follows the analyser's source, which here plays nothing, until pointed at the song.</summary>
    public TrackLength Track { get; }
    public Spawner Spawner { get; }

    /// <summary>Where the note just placed of a kind stands.</summary>
    public Vector3 LastPlaced(int kind)
    {
        var definition = Pool.spawnedObjects[kind];
        return definition.objectsInPool[definition.currentIndex - 1].Position;
    }
}
