
/*
 * Carries one records row from TotalsReader.ReadRecord to its callers.
 */
namespace MakerServer.Storage;

internal sealed record StoredRecord(long Id, DateTime ReceivedUtc, UserRecord Record);
