namespace Kiln.Services;

/// <summary>What <see cref="DataFolderLock.Acquire"/> found.</summary>
public enum DataFolderState
{
    /// <summary>This process holds the folder.</summary>
    Held,

    /// <summary>Another running copy of the game holds it.</summary>
    InUse,

    /// <summary>The folder cannot be created or written: nothing will be kept this session.</summary>
    Unwritable,
}
