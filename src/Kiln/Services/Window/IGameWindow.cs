namespace Kiln.Services;

/// <summary>The window the game runs in, as the host offers it: whether it fills the screen.</summary>
public interface IGameWindow
{
    bool Fullscreen { get; set; }
}
