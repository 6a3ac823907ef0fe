namespace Salon.Engine.Storage;

/// <summary>The store file opened as a database but failed its integrity check.</summary>
internal sealed class StoreFileDamagedException : Exception
{
    public StoreFileDamagedException(string checkResult) : base($"integrity check failed: {checkResult}") { }
}
