using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Toys.Framework;

namespace Game.Slime;

/// <summary>
/// A mesh that dents where it is pushed and springs back: every vertex has a velocity, pulled
/// back towards its rest position and damped each frame. Velocities are in world units, so an
/// object scaled up moves its vertices proportionally less in its own space.
/// </summary>
public sealed class MeshDeformer : Behaviour
{
    // Below these (local offset, world speed) a vertex counts as back at rest. Without them the
    // spring trades a last bit of rounding back and forth for ever and the mesh never stops changing.
    private const float RestOffset = 1e-4f, RestSpeed = 1e-3f;

    public float springForce = 20f;
    public float damping = 5f;

    public Mesh? deformingMesh;
    public Vector3[] originalVertices = [];
    public Vector3[] displacedVertices = [];
    public Vector3[] vertexVelocities = [];
    public float uniformScale = 1f;
    private bool _atRest;

    protected override void Start()
    {
        deformingMesh = SceneWiring.Require(SceneWiring.RequireComponent<MeshFilter>(GameObject, "the deformer").SharedMesh, "the deformer's mesh");
        originalVertices = deformingMesh.Vertices;
        displacedVertices = (Vector3[])originalVertices.Clone();
        vertexVelocities = new Vector3[originalVertices.Length];
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        uniformScale = Transform.LocalScale.X;
        bool moving = false;
        for (int i = 0; i < displacedVertices.Length; i++)
        {
            var velocity = vertexVelocities[i];
            velocity -= (displacedVertices[i] - originalVertices[i]) * springForce * dt;
            velocity *= 1f - damping * dt;
            vertexVelocities[i] = velocity;
            displacedVertices[i] += velocity * (dt / uniformScale);
            moving |= velocity.LengthSquared() > RestSpeed * RestSpeed
                || (displacedVertices[i] - originalVertices[i]).LengthSquared() > RestOffset * RestOffset;
        }
        if (!moving)
        {
            // Settled: snap exactly home once, then leave the mesh alone until something pushes it.
            if (_atRest) return;
            Array.Copy(originalVertices, displacedVertices, displacedVertices.Length);
            Array.Clear(vertexVelocities);
        }
        _atRest = !moving;
        deformingMesh!.Vertices = displacedVertices;
        deformingMesh.RecalculateNormals();
    }

    /// <summary>Pushes every vertex away from the world point <paramref name="point"/>, the nearer ones harder.</summary>
    public void AddDeformingForce(Vector3 point, float force)
    {
        var local = Transform.InverseTransformPoint(point);
        float dt = Time.DeltaTime;
        for (int i = 0; i < displacedVertices.Length; i++)
        {
            var d = (displacedVertices[i] - local) * uniformScale;
            float strength = force / (1f + d.LengthSquared()) * dt;
            float length = d.Length();
            if (length > 0.00001f) vertexVelocities[i] += d / length * strength;
        }
    }
}
