namespace Kiln.Routines;

/// <summary>Work that finishes later (a scene load, a web request); a routine can yield it to wait.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }

    /// <summary>0 to 1.</summary>
    float Progress { get; }
}
