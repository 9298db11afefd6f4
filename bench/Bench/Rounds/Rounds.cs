using System.Diagnostics;

namespace Bench.Rounds;

/// <summary>
/// Times several contenders round after round in one process, in a rotating order, so that each
/// ratio compares figures taken under the same machine load; reports medians.
/// </summary>
public sealed class Rounds
{
    private readonly List<(string Name, Action Run, List<double> Micros)> _contenders = [];

    public Rounds Add(string name, Action run)
    {
        _contenders.Add((name, run, []));
        return this;
    }

    public void Run(int warmup, int rounds)
    {
        for (int r = 0; r < warmup; r++)
            foreach (var c in _contenders) c.Run();
        for (int r = 0; r < rounds; r++)
        {
            for (int k = 0; k < _contenders.Count; k++)
            {
                var c = _contenders[(k + r) % _contenders.Count];
                long start = Stopwatch.GetTimestamp();
                c.Run();
                c.Micros.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            }
        }
    }

    public double Median(string name)
    {
        var values = _contenders.Single(c => c.Name == name).Micros.Order().ToArray();
        return values.Length == 0 ? double.NaN : values[values.Length / 2];
    }
}
