namespace MerrowInteractive.Gameplay.Options;

/// <summary>Whether a new key was taken, and the message for the player: the new binding, or why not (another action has the key, or the window keeps it).</summary>
public readonly record struct BindingOutcome(bool Taken, string Message);
