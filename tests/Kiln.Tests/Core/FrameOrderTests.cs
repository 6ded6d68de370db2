using System.Collections;
using Kiln.Physics;

namespace Kiln.Tests.Core;

public sealed class FrameOrderTests
{
    private static IEnumerator AfterOneFrame(Action action)
    {
        yield return null;
        action();
    }

    [Fact]
    public void OneFrameRunsItsStepsInTheDocumentedOrder()
    {
        var engine = new Engine();
        var calls = new List<string>();

        // A permanent probe made before the first frame: its routine, timed call and Start fall due in frame 1.
        var probe = new GameObject("P");
        KilnObject.DontDestroyOnLoad(probe);
        probe.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        var recorder = probe.AddComponent<Recorder>(r => r.Calls = calls);
        var bomb = new GameObject("Bomb");
        bomb.Transform.SetParent(probe.Transform);
        bomb.AddComponent<Recorder>(r => r.Calls = calls);
        recorder.OnUpdate = () => KilnObject.Destroy(bomb);
        recorder.StartCoroutine(AfterOneFrame(() => calls.Add("routine")));
        recorder.Invoke(() => calls.Add("timed call"), 0);

        engine.Scenes.Register("S", () =>
        {
            var s = new GameObject("S");
            s.AddComponent<BoxCollider>();
            s.AddComponent<Recorder>(r => r.Calls = calls);
        });
        engine.Scenes.LoadScene("S");
        engine.MainThread.Post(() => calls.Add($"posted, frame {Time.FrameCount}"));
        calls.Clear();

        engine.Step(1 / 60.0);

        Assert.Equal(
        [
            "posted, frame 1",
            "S.Awake", "S.OnEnable",
            "P.Start", "Bomb.Start", "S.Start",
            "P.Update", "S.Update",
            "routine",
            "timed call",
            "P.Enter(S)", "S.Enter(P)",
            "P.LateUpdate", "S.LateUpdate",
            "Bomb.OnDisable", "Bomb.OnDestroy",
        ], calls);
    }
}
