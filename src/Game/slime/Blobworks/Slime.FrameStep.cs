using Engine.Collections;
using Engine.Jobs;
using Engine.Rendering;

namespace Blobworks;

// The per-frame step: finger deltas, the looping sound, rebuild check, the four kernels, upload.
public sealed partial class Slime
{
    private const MeshUpdateFlags RawUpload =
        MeshUpdateFlags.DontValidateIndices | MeshUpdateFlags.DontRecalculateBounds |
        MeshUpdateFlags.DontNotifyMeshUsers | MeshUpdateFlags.DontResetBoneBounds;

    protected override void Update()
    {
        if (m_Pointers is not { } pointers) return;
        foreach (ref var p in pointers.AsSpan())
        {
            p.delta = p.position - p.previousPosition;
            p.previousPosition = p.position;
        }

        HandleSFXContinuous();
        if (m_AutoGenerateMesh) RebuildMesh(false);

        ScheduleKernels(Time.DeltaTime).Complete();

        UploadVertices();
        // Let go, the sheet only eases back by itself, slowly: drawn at the calm rate of things that move on their own.
        if (m_Renderer is { } renderer) renderer.Ambient = !IsHeld;
    }

    /// <summary>Whether any finger is down on the sheet.</summary>
    public bool IsHeld => m_Pointers is { Count: > 0 };

    /// <summary>
    /// Hands this frame's vertex records to the mesh: no index validation, the bounds stay those of
    /// the last build. The mesh reads them where the kernels wrote them, and hears of it only when
    /// a vertex moved; a raw copy only when something else has since given the mesh storage of its own.
    /// </summary>
    public void UploadVertices()
    {
        var mesh = m_Mesh!;
        if (!mesh.BorrowsVertexStorage) mesh.SetVertexBufferData(m_Vertices, 0, 0, m_Vertices.Length, RawUpload);
        else if (m_Moved[0] != 0) mesh.MarkVerticesChanged(RawUpload);
    }

    /// <summary>Lattice rows per band of the one-pass step: a few rows of a 1000-cell lattice stay in a core's cache between its kernels.</summary>
    public const int BandRows = 8;

    /// <summary>
    /// Schedules the frame's kernels. A built lattice takes them all in one pass over bands of its rows
    /// (<see cref="LatticeBandJob"/>); arrays sized by hand take the input and relaxation kernels (one pass,
    /// piece by piece of its rows), then the face-normal and vertex-normal kernels, as a chain.
    /// </summary>
    public JobHandle ScheduleKernels(float deltaTime)
    {
        var jobs = Engine.Jobs;
        m_Moved[0] = 0;
        var step = CreateLatticeStepJob(deltaTime);
        if (IsBuiltLattice)
        {
            var bands = CreateLatticeBandJob(step);
            // Once the band pass has run, the stored normals are those of the positions it leaves.
            m_NormalsCurrent = true;
            // A band is hundreds of vertices: wake a helper for every few dozen batches' worth of them.
            int perHelper = Math.Max(1, JobScheduler.BatchesPerHelper * BatchSize / (bands.bandRows * step.rowLength));
            return jobs.Schedule(bands, bands.bandCount, 1, default, perHelper);
        }
        int pieces = m_Vertices.Length / step.rowLength * step.piecesPerRow;
        var handle = jobs.Schedule(step, pieces, Math.Max(1, BatchSize / step.pieceLength));
        if (m_TriangleNormals.Length == 0) return handle;
        handle = jobs.Schedule(CreateTriangleNormalsJob(), m_TriangleNormals.Length, BatchSize, handle);
        return jobs.Schedule(CreateVertexNormalsJob(), m_Vertices.Length, BatchSize, handle);
    }

    // The arrays go with the lattice: a build releases them, so they start again zeroed (nothing at rest).
    private static void Ensure<T>(ref NativeArray<T> array, int length) where T : unmanaged
    {
        if (array.Length == length) return;
        array.DisposeIfCreated();
        array = new NativeArray<T>(length);
    }

    /// <summary>Whether the arrays hold a lattice as <see cref="RebuildMesh"/> builds it, with at least one cell.</summary>
    private bool IsBuiltLattice =>
        m_xSize > 0 && m_ySize > 0 && m_Vertices.Length == (m_xSize + 1) * (m_ySize + 1) && m_Triangles.Length == 6 * m_xSize * m_ySize;

    /// <summary>
    /// The whole step over bands of <see cref="BandRows"/> rows of a built lattice, its seam counters zeroed;
    /// pieces left at rest by the last frames are skipped, and so are the normals of rows that kept every position.
    /// </summary>
    public LatticeBandJob CreateLatticeBandJob(LatticeStepJob step)
    {
        int rows = m_ySize + 1;
        int bandCount = LatticeBandJob.BandCount(rows, BandRows);
        Ensure(ref m_Seams, bandCount);
        m_Seams.AsSpan().Clear();
        Ensure(ref m_StillRows, rows);
        Ensure(ref m_PiecesAtRest, rows * step.piecesPerRow);
        step.atRest = m_PiecesAtRest;
        return new LatticeBandJob
        {
            stillRows = m_StillRows,
            normalsCurrent = m_NormalsCurrent,
            step = step,
            faces = CreateTriangleNormalsJob(),
            normals = CreateVertexNormalsJob(),
            rows = rows,
            bandRows = BandRows,
            bandCount = bandCount,
            seams = m_Seams,
        };
    }

    /// <summary>
    /// The plain kernels one after the other on the calling thread, index by index, every finger
    /// tried at every vertex: what the scheduled chain gives, bit for bit.
    /// </summary>
    public void RunKernelsInline(float deltaTime)
    {
        int vertexCount = m_Vertices.Length;
        // These move vertices behind the band pass's back: no piece counts as at rest any more.
        if (m_PiecesAtRest.IsCreated) m_PiecesAtRest.AsSpan().Clear();
        if (m_Pointers is { Count: > 0 })
        {
            var input = CreateInputJob(deltaTime);
            JobScheduler.RunInline(ref input, vertexCount);
        }
        m_Moved[0] = 0;
        var process = CreateProcessJob(deltaTime);
        JobScheduler.RunInline(ref process, vertexCount);
        if (m_TriangleNormals.Length == 0) return;
        var faces = CreateTriangleNormalsJob();
        JobScheduler.RunInline(ref faces, m_TriangleNormals.Length);
        var normals = CreateVertexNormalsJob();
        JobScheduler.RunInline(ref normals, vertexCount);
    }

    /// <summary>
    /// The input kernel (when a finger is down) and the relaxation kernel as one pass over pieces of
    /// the lattice's rows, each about a batch long.
    /// </summary>
    public LatticeStepJob CreateLatticeStepJob(float deltaTime)
    {
        int vertexCount = m_Vertices.Length;
        // Arrays sized by hand rather than by a build are taken as one long row.
        int rowLength = vertexCount == (m_xSize + 1) * (m_ySize + 1) ? m_xSize + 1 : Math.Max(vertexCount, 1);
        var (piecesPerRow, pieceLength) = LatticeStepJob.Pieces(rowLength, BatchSize);
        bool fingers = m_Pointers is { Count: > 0 };
        return new LatticeStepJob
        {
            input = fingers ? CreateInputJob(deltaTime) : default,
            relaxation = CreateProcessJob(deltaTime),
            hasInput = fingers,
            rowLength = rowLength,
            piecesPerRow = piecesPerRow,
            pieceLength = pieceLength,
        };
    }

    /// <summary>The looping sound's volume eases toward 1 while any finger moves and toward 0 otherwise.</summary>
    public void HandleSFXContinuous()
    {
        if (m_SFXContinuous is not { } loop || m_Pointers is not { } pointers) return;
        float target = 0f;
        foreach (var p in pointers.AsSpan())
            if (p.delta.Length() > 0f) target = 1f;
        float volume = loop.Volume + (target - loop.Volume) * Math.Clamp(10f * Time.DeltaTime, 0f, 1f);
        // The decay gets stuck in the subnormal range (the step rounds to nothing) and would never
        // reach 0, so the loop would never pause; below the smallest normal float it is 0.
        if (volume < SmallestNormalFloat) volume = 0f;
        loop.Volume = volume;
        if (volume > 0f && !loop.IsPlaying) loop.UnPause();
        if (volume == 0f && loop.IsPlaying) loop.Pause();
    }

    /// <summary>The input kernel with this frame's settings and the current finger records.</summary>
    public InputModifyMeshDataJob CreateInputJob(float deltaTime) => new()
    {
        targetPositions = m_TargetPositions,
        elasticities = m_Elasticities,
        inputDataList = m_Pointers!.AsArray(),
        originalPositions = m_OriginalPositions,
        locks = m_Locks,
        deltaTime = deltaTime,
        pressForce = m_PressForce,
        pressDepth = m_Scaling * m_PressDepth,
        pressRadiusMin = m_Scaling * m_PressRadiusMin,
        pressRadiusMax = m_Scaling * m_PressRadiusMax,
        dragForce = m_DragForce,
        dragRadius = m_Scaling * m_DragRadius,
        dragElasticityDistance = m_Scaling * m_DragElasticityDistance,
    };

    public ProcessMeshDataJob CreateProcessJob(float deltaTime) => new()
    {
        vertices = m_Vertices,
        targetPositions = m_TargetPositions,
        elasticities = m_Elasticities,
        originalPositions = m_OriginalPositions,
        deltaTime = deltaTime,
        regenSpeed = m_RegenerateOverTime ? m_RegenerateSpeed : 0f,
        updateSpeed = m_UpdateSpeed,
        pressDepth = m_Scaling * m_PressDepth,
        moved = m_Moved,
    };

    public TriangleNormalsJob CreateTriangleNormalsJob() => new()
    {
        triangleNormals = m_TriangleNormals,
        triangles = m_Triangles,
        vertices = m_Vertices,
    };

    public VertexNormalsJob CreateVertexNormalsJob() => new()
    {
        vertices = m_Vertices,
        triangleNormals = m_TriangleNormals,
        vertexTriangles = m_VertexTriangles,
    };
}
