/*
 * Sets how the slime step benchmarks are run, reported and grouped.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace Bench.Slime;

/// <summary>One frame per measurement, 10 frames of warm-up, medians over 100 frames; allocation measured.</summary>
public sealed class SlimeStepConfig : ManualConfig
{
    public SlimeStepConfig()
    {
        // One invocation without unrolling lets the iteration setup move the fingers before each
        // measured frame.
        AddJob(Job.Default
            .WithStrategy(RunStrategy.Monitoring)
            .WithWarmupCount(10)
            .WithIterationCount(100)
            .WithInvocationCount(1)
            .WithUnrollFactor(1));
        AddDiagnoser(MemoryDiagnoser.Default);
        AddColumn(StatisticColumn.Median, new PerVertexColumn());
        // Grouping by category and parameters gives each group its own baseline for the ratios.
        AddLogicalGroupRules(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams);
    }
}
