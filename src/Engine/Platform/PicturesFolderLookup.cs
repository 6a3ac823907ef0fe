namespace Salon.Engine.Platform;

/// <summary>
/// Finds the folder that pictures taken out of the game go to, on a worker and only once it is
/// first wanted: asking the desktop may take seconds, which no frame may wait.
/// </summary>
public sealed class PicturesFolderLookup
{
    private readonly Func<string> _locate;
    private Task<string>? _lookup;

    public PicturesFolderLookup(Func<string> locate) => _locate = locate;

    /// <summary>Starts the lookup unless it has started already.</summary>
    public void Start() => _lookup ??= Task.Run(_locate);

    public bool IsDone => _lookup?.IsCompleted == true;

    /// <summary>The folder once found; null while looking, or when it could not be found.</summary>
    public string? Folder => _lookup is { IsCompletedSuccessfully: true } found ? found.Result : null;

    /// <summary>Why no folder was found; null while looking, or when one was.</summary>
    public string? Problem => _lookup is { IsFaulted: true } failed ? failed.Exception.GetBaseException().Message : null;
}
