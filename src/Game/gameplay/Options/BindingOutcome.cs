namespace MerrowInteractive.Gameplay;

/// <summary>Whether a new key was taken, and if not, why: the key already does another action (<paramref name="Holder"/>) or is kept for the window.</summary>
public readonly record struct BindingOutcome(bool Taken, string Message, BoundAction? Holder = null);
