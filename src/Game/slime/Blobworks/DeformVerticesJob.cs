using System.Runtime.CompilerServices;
using Engine.Collections;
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
    /// <summary>One entry, set to 1 when any drawn position changed, so a settled sheet is not uploaded or drawn again.</summary>
    public NativeArray<int> moved;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Execute(int index)
    {
        if (hasInput) input.Execute(index);
        var before = process.vertices.UnsafeElementAt(index).position;
        process.Execute(index);
        // Every writer stores the same 1, so the race between threads is harmless.
        if (process.vertices.UnsafeElementAt(index).position != before) moved.UnsafeElementAt(0) = 1;
    }
}
