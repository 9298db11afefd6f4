namespace Bench.Slime;

/// <summary>Lattice sizes measured: the phone view (35 × 67 vertices), about 100,000 vertices, and the 1000 × 1000-cell maximum.</summary>
public enum SlimeLattice
{
    Phone,
    Hundred,
    Max,
}
