using Kiln;
using Kiln.Rendering;
using MerrowInteractive.Gameplay.SongList;

namespace MerrowInteractive.Content.Menus;

/// <summary>
/// The disc of a song entry: an animator with a still state and a turning one, switched by the
/// bool "Play" that the song list sets on the selected song's disc. It turns at
/// <see cref="TurnsPerSecond"/> and stops where it is.
/// </summary>
public static class DiscSpin
{
    public const float TurnsPerSecond = 0.55f;

    public static Animator Add(GameObject disc)
    {
        var animator = disc.AddComponent<Animator>();
        animator.AddState("Still", 1f, loop: true);
        var spin = animator.AddState("Spin", 1f / TurnsPerSecond, loop: true);
        spin.OnUpdate = _ => disc.Transform.Rotate(new System.Numerics.Vector3(0f, 0f, -360f * TurnsPerSecond * Time.DeltaTime));
        animator.AddTransition("Still", "Spin").WhenBool(Gameplay.SongList.LevelHandler.PlayParameter, true);
        animator.AddTransition("Spin", "Still").WhenBool(Gameplay.SongList.LevelHandler.PlayParameter, false);
        return animator;
    }
}
