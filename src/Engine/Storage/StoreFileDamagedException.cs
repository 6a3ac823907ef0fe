namespace Salon.Engine.Storage;

/// <summary>The store file opened as a database but is not one the game can use: damaged, or laid out for something else.</summary>
internal sealed class StoreFileDamagedException : Exception
{
    public StoreFileDamagedException(string reason) : base(reason) { }
}
