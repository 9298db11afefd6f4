using System.Runtime.CompilerServices;
using Engine.Jobs;

namespace Blobworks;

/// <summary>
/// The input and relaxation kernels fused into one pass: both touch only the entries of their own
/// index, so running the relaxation right after the input at each index gives what the two passes
/// give, with the targets and elasticities read from memory once instead of twice.
/// </summary>
public struct DeformVerticesJob : IJobParallelFor
{
    public InputModifyMeshDataJob input;
    public ProcessMeshDataJob process;
    /// <summary>False when no finger is down: the input kernel would change nothing.</summary>
    public bool hasInput;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Execute(int index)
    {
        if (hasInput) input.Execute(index);
        process.Execute(index);
    }
}
