namespace MakerServer.Storage;

/// <summary>The database behind the store: the embedded file, or a server that several instances can share.</summary>
public enum StoreEngine
{
    Sqlite,
    Postgres,
}
