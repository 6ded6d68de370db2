namespace Kiln.Rendering;

public enum AnimatorUpdateMode
{
    /// <summary>Runs on scaled time: it slows with the time scale and stands still at 0.</summary>
    Normal,

    /// <summary>Runs on real time whatever the time scale, as menus and fades behind a paused game need.</summary>
    UnscaledTime,
}
