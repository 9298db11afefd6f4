namespace Blobworks;

// Where the decorations sit, taken out and put back: a slime kept on the shelf comes back with its
// beads where they were, not on fresh random vertices.
public sealed partial class DecorationSpawner
{
    /// <summary>Each type's placed decorations as they are now (empty before the first build).</summary>
    public DecorationData[][] Placement() => m_DecorationDatas.Select(d => d.ToArray()).ToArray();

    /// <summary>The vertex count the decorations were placed on.</summary>
    public int PlacedOnVertices => m_BuiltVertexCount;

    /// <summary>
    /// Puts the decorations back as <paramref name="placement"/> had them, building first if need
    /// be. False, and nothing changed, when it does not fit this slime: another vertex count, other
    /// types or other counts per type (the decorations then stay where they were dealt).
    /// </summary>
    public bool Restore(DecorationData[][] placement, int vertexCount)
    {
        RebuildIfNeeded(false);
        if (vertexCount != m_BuiltVertexCount || placement.Length != m_DecorationDatas.Count) return false;
        for (int i = 0; i < placement.Length; i++)
        {
            if (placement[i].Length != m_DecorationDatas[i].Length) return false;
            foreach (var d in placement[i])
                if (d.vertexIndex < 0 || d.vertexIndex >= vertexCount) return false;
        }
        // The chosen vertices are dealt out in order, so the placed ones are the first of them; the
        // list keeps its length, or the next frame would take the slime for changed and deal anew.
        int dealt = 0;
        for (int i = 0; i < placement.Length; i++)
        {
            m_DecorationDatas[i].CopyFrom(placement[i]);
            foreach (var d in placement[i]) m_RandomIndices[dealt++] = d.vertexIndex;
        }
        return true;
    }
}
