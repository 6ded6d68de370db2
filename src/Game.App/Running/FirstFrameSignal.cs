using Kiln;

namespace Game.App.Running;

/// <summary>
/// Tells its owner once the first frame has been shown: its first update runs in the second frame,
/// after the first was drawn. Work that may wait, such as starting the embedded backend, waits for
/// it so that it never competes with the first frame.
/// </summary>
public sealed class FirstFrameSignal : Behaviour
{
    private Action? shown;
    private bool firstFrame = true;

    public static void Attach(Action shown)
    {
        var holder = new GameObject("First Frame Signal");
        holder.AddComponent<FirstFrameSignal>().shown = shown;
        DontDestroyOnLoad(holder);
    }

    protected override void Update()
    {
        if (firstFrame)
        {
            firstFrame = false;
            return;
        }
        shown?.Invoke();
        Destroy(GameObject);
    }
}
