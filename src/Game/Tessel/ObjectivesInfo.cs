using Kiln;
using Kiln.UI;

namespace MerrowInteractive.Tessel;

/// <summary>One objective of a level: the line shown while it is open, an optional marker, and what runs when it is done.</summary>
[Serializable]
public class ObjectivesInfo
{
    public string Instruction = "";
    public GameObject? ObjectiveMarker;

    /// <summary>The designer's actions for the moment the objective is completed; may be empty.</summary>
    public UIEvent OnObjectiveComplete = new();

    /// <summary>True when the objective has no marker.</summary>
    public bool ShowMarkerInfo() => ObjectiveMarker is null;
}
