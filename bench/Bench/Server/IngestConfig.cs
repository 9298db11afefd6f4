using BenchmarkDotNet.Configs;

namespace Bench.Server;

/// <summary>Adds the records-per-second figure next to the per-record mean.</summary>
public class IngestConfig : ManualConfig
{
    public IngestConfig() => AddColumn(new RecordsPerSecondColumn());
}
