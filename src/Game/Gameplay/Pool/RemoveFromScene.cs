using Kiln;

namespace MerrowInteractive.Gameplay.Pool;

/// <summary>
/// The lifetime record every pooled template carries. The pool writes the kind's lifetime into it;
/// it notes whether its object is enabled and clears its timer when the object is switched off.
/// </summary>
public class RemoveFromScene : Behaviour
{
    public float maxTime;
    public bool count;
    public float timer;
    public bool removeManual;
    public bool useLocalTimer;
    public float offTimer;

    public void SetMaxTime(float mTime) => maxTime = mTime;

    protected override void OnEnable() => count = true;

    protected override void OnDisable()
    {
        count = false;
        timer = 0f;
    }
}
