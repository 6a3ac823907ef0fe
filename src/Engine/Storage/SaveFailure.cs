namespace Salon.Engine.Storage;

/// <summary>Why the store cannot save just now.</summary>
public enum SaveFailureKind
{
    FolderReadOnly,
    DiskFull,
    CannotWrite,
    // Another program holds the store; the saves wait in memory for it to let go.
    Busy,
}

/// <summary>What stops the store from saving: a kind a player can be told, and the system's own words for the log.</summary>
public sealed record SaveFailure(SaveFailureKind Kind, string Reason);
