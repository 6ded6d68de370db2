using Kiln.Rendering;

namespace MerrowInteractive.Tessel;

/// <summary>Why a level was lost, as the failed panel shows it; the controller's reasons are indexed by the loss's reason index.</summary>
[Serializable]
public class GameOverReason
{
    public Texture2D? Icon;
    public string Reason = "";
}
