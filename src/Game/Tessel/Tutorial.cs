using Kiln;

namespace MerrowInteractive.Tessel;

/// <summary>One step of a tutorial: an instruction box with its acknowledge button, and the scene object it points at.</summary>
[Serializable]
public class Tutorial
{
    /// <summary>The step's place in the tutorial, counted from 1.</summary>
    public int QueueID;

    public GameObject? Instruction;

    /// <summary>Lifted into the tutorial panel while the step is shown, so it is drawn above the dimming.</summary>
    public Transform? TargetObject;

    /// <summary>The target's parent before the tutorial moved it, kept at start-up.</summary>
    public Transform? ParentCache;
}
