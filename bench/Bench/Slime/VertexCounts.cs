namespace Bench.Slime;

/// <summary>Vertices of each measured lattice: (columns + 1) × (rows + 1).</summary>
public static class VertexCounts
{
    public static int Of(SlimeLattice lattice) => lattice switch
    {
        SlimeLattice.Phone => 35 * 67,
        SlimeLattice.Hundred => 317 * 317,
        _ => 1001 * 1001,
    };
}
