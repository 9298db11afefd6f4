using System.Numerics;
using Engine.Audio;
using Engine.Collections;
using Engine.Core;
using Engine.Rendering;

namespace Blobworks;

/// <summary>
/// The squashable slime sheet: a triangle lattice over the camera's view plus a border, dented
/// and dragged by the fingers that are down and relaxing back, drawn through the object's mesh
/// holder and renderer, with a touch sound and a looping sound that follows finger movement.
/// The object also carries a box collider that takes the pointer hits. Settings sit in
/// <c>m_</c> fields behind properties; "scaled" settings are multiplied by <see cref="Scaling"/>
/// where they are used.
/// </summary>
public sealed partial class Slime : Behaviour
{
    // Mesh Generation
    private Camera? m_Camera;
    private float m_Scaling = 1.0f;
    private bool m_AutoGenerateMesh = true;
    private float m_VertexDistance = 0.19f;
    private float m_Border = 0.4f;

    // Slime Settings
    private float m_PressForce = 3.0f;
    private float m_PressDepth = 1.9f;
    private float m_PressRadiusMin = 0.66f;
    private float m_PressRadiusMax = 0.99f;
    private float m_DragForce = 1.0f;
    private float m_DragRadius = 2.46f;
    private float m_DragElasticityDistance = 1.89f;
    private float m_UpdateSpeed = 10.0f;
    private bool m_RegenerateOverTime = true;
    private float m_RegenerateSpeed = 0.3f;

    // Audio
    private AudioSource? m_SFXOnTouchDown;
    private AudioSource? m_SFXContinuous;

    /// <summary>The camera used for input and for sizing the sheet; set before the slime is enabled.</summary>
    public Camera? Camera { get => m_Camera; set => m_Camera = value; }
    /// <summary>Master size factor of the scaled settings.</summary>
    public float Scaling { get => m_Scaling; set => m_Scaling = value; }
    /// <summary>Build the lattice when enabled and rebuild it when the view size or <see cref="Scaling"/> changes.</summary>
    public bool AutoGenerateMesh { get => m_AutoGenerateMesh; set => m_AutoGenerateMesh = value; }
    /// <summary>Distance between neighbouring vertices (scaled).</summary>
    public float VertexDistance { get => m_VertexDistance; set => m_VertexDistance = value; }
    /// <summary>How far the lattice reaches beyond the view on every side (scaled).</summary>
    public float Border { get => m_Border; set => m_Border = value; }
    /// <summary>Rate per second at which a press sinks from the inner dent to the full dent.</summary>
    public float PressForce { get => m_PressForce; set => m_PressForce = value; }
    /// <summary>Maximum press depth (scaled).</summary>
    public float PressDepth { get => m_PressDepth; set => m_PressDepth = value; }
    /// <summary>Inner press radius (scaled).</summary>
    public float PressRadiusMin { get => m_PressRadiusMin; set => m_PressRadiusMin = value; }
    /// <summary>Outer press radius (scaled).</summary>
    public float PressRadiusMax { get => m_PressRadiusMax; set => m_PressRadiusMax = value; }
    /// <summary>Drag movement of the sheet relative to the finger's movement.</summary>
    public float DragForce { get => m_DragForce; set => m_DragForce = value; }
    /// <summary>Distance from a finger within which vertices are dragged (scaled).</summary>
    public float DragRadius { get => m_DragRadius; set => m_DragRadius = value; }
    /// <summary>Drag displacement after which a vertex no longer follows the finger (scaled).</summary>
    public float DragElasticityDistance { get => m_DragElasticityDistance; set => m_DragElasticityDistance = value; }
    /// <summary>Rate per second at which drawn positions follow their targets.</summary>
    public float UpdateSpeed { get => m_UpdateSpeed; set => m_UpdateSpeed = value; }
    /// <summary>Whether the sheet returns to its rest shape over time; off, the sheet is frozen.</summary>
    public bool RegenerateOverTime { get => m_RegenerateOverTime; set => m_RegenerateOverTime = value; }
    /// <summary>Rate per second of the return to rest and of elasticity recovery.</summary>
    public float RegenerateSpeed { get => m_RegenerateSpeed; set => m_RegenerateSpeed = value; }
    /// <summary>Played once when a new finger goes down.</summary>
    public AudioSource? SFXOnTouchDown { get => m_SFXOnTouchDown; set => m_SFXOnTouchDown = value; }
    /// <summary>Looping sound played while fingers move across the sheet.</summary>
    public AudioSource? SFXContinuous { get => m_SFXContinuous; set => m_SFXContinuous = value; }

    public const string MeshName = "Blobworks Mesh";
    public const string BoundsProperty = "_Slime_Bounds";
    public const int MaxCells = 1000;
    public const int BatchSize = 100;

    /// <summary>The smallest positive normal float; squared lengths and volumes below it count as zero.</summary>
    public const float SmallestNormalFloat = 1.17549435e-38f;

    /// <summary>√3/2, the row pitch of an equilateral lattice.</summary>
    private const float RowPitch = 0.8660254f;

    private Mesh? m_Mesh;
    private MeshRenderer? m_Renderer;
    private int m_xSize;
    private int m_ySize;
    private float m_PreviousScaling = 1.0f;
    private string? m_LastRefusal;
    private readonly Dictionary<int, List<int>> m_VertexToTriangles = [];

    private readonly VertexAttributeDescriptor[] m_VertexLayout =
    [
        new(VertexAttribute.Position, VertexAttributeFormat.Float32, 3),
        new(VertexAttribute.Normal, VertexAttributeFormat.Float32, 3),
        new(VertexAttribute.TexCoord0, VertexAttributeFormat.Float32, 4),
    ];

    private NativeArray<VertexData> m_Vertices;
    private NativeArray<Vector3> m_TargetPositions;
    private NativeArray<Vector3> m_OriginalPositions;
    private NativeArray<float> m_Elasticities;
    private NativeArray<float> m_Locks;
    private NativeArray<int> m_Triangles;
    private NativeArray<Vector3> m_TriangleNormals;
    private NativeArray<int> m_VertexTriangles;
    private NativeArray<int> m_Moved;
    private NativeArray<int> m_Seams;
    private NativeArray<byte> m_StillRows;
    private NativeArray<byte> m_PiecesAtRest;
    private bool m_NormalsCurrent;
    private NativeList<PointerData>? m_Pointers;

    /// <summary>Lattice cells across; 0 before the first build.</summary>
    public int XSize => m_xSize;
    /// <summary>Lattice cells up; 0 before the first build.</summary>
    public int YSize => m_ySize;
    public Mesh? Mesh => m_Mesh;
    public IReadOnlyList<VertexAttributeDescriptor> VertexLayout => m_VertexLayout;

    public NativeArray<VertexData> Vertices => m_Vertices;
    public NativeArray<Vector3> TargetPositions => m_TargetPositions;
    public NativeArray<Vector3> OriginalPositions => m_OriginalPositions;
    public NativeArray<float> Elasticities => m_Elasticities;
    public NativeArray<float> Locks => m_Locks;
    public NativeArray<int> Triangles => m_Triangles;
    public NativeArray<Vector3> TriangleNormals => m_TriangleNormals;
    public NativeArray<int> VertexTriangles => m_VertexTriangles;
    public NativeList<PointerData>? Pointers => m_Pointers;

    /// <summary>Flips <see cref="RegenerateOverTime"/> (the freeze control).</summary>
    public void ToggleRegenerateOverTime() => m_RegenerateOverTime = !m_RegenerateOverTime;

    /// <summary>Ends the frozen state: the sheet regenerates over time again.</summary>
    public void ResetFreeze() => m_RegenerateOverTime = true;

    protected override void OnEnable()
    {
        m_Pointers = new NativeList<PointerData>(20);
        m_Mesh = new Mesh { Name = MeshName };
        m_Mesh.MarkDynamic();
        ResizeMeshData(0, 0);
        if (GetComponent<MeshFilter>() is { } filter) filter.SharedMesh = m_Mesh;
        m_Renderer = GetComponent<MeshRenderer>();
        if (m_AutoGenerateMesh) RebuildMesh(true);
        if (m_SFXContinuous is { } loop)
        {
            loop.Loop = true;
            loop.Volume = 0f;
            loop.Play();
            loop.Pause();
        }
    }

    protected override void OnDisable()
    {
        m_Pointers?.Dispose();
        m_Pointers = null;
        CleanUpInternalMeshData();
        m_Mesh?.Destroy();
        m_Mesh = null;
    }
}
