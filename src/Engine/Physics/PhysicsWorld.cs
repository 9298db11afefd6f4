using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// One engine's bodies and colliders. Each fixed step (after the behaviours' physics-step
/// moment) it moves the bodies, then reports the trigger overlaps that began in that step.
/// No steps run while the time scale is 0, so everything physical stands still then.
/// Ray queries may be asked at any time and see the colliders where they are now.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly GameEngine _engine;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Candidate> _candidates = [];
    private readonly List<(Collider A, Collider B)> _began = [];
    private HashSet<(Collider, Collider)> _touching = [];
    private HashSet<(Collider, Collider)> _touchingNext = [];
    private int _nextId;

    // One collider's shape for this step, worked out once: matrices are not cheap.
    private readonly record struct Candidate(Collider Collider, Vector3 Min, Vector3 Max, Rigidbody? Body, WorldSphere? Sphere, OrientedBox Box);

    internal PhysicsWorld(GameEngine engine)
    {
        _engine = engine;
        engine.PhysicsStep += Step;
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The enabled colliders of active objects.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    private readonly List<Rigidbody> _stepping = [];

    internal void Add(Rigidbody body) => _bodies.Add(body);
    internal void Remove(Rigidbody body) => _bodies.Remove(body);

    internal void Add(Collider collider)
    {
        if (collider.PhysicsId == 0) collider.PhysicsId = ++_nextId;
        _colliders.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        _colliders.Remove(collider);
        _touching.RemoveWhere(p => p.Item1 == collider || p.Item2 == collider);
    }

    /// <summary>The nearest collider the ray hits within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        // Asked every frame a finger is down: keeps the nearest hit instead of listing them all.
        hit = default;
        if (ray.Direction.LengthSquared() < 1e-20f) return false;
        bool any = false;
        foreach (var collider in _colliders)
        {
            if (collider.GameObject.PendingDestroy || !collider.Raycast(ray, maxDistance, out var candidate)) continue;
            // Strictly nearer only: of equally near hits the first collider added wins.
            if (!any || candidate.Distance < hit.Distance) hit = candidate;
            any = true;
        }
        return any;
    }

    /// <summary>Every collider the ray hits within <paramref name="maxDistance"/>, nearest first.</summary>
    public List<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity)
    {
        var hits = new List<RaycastHit>();
        RaycastAll(ray, hits, maxDistance);
        return hits;
    }

    /// <summary>Fills <paramref name="hits"/> (emptied first) as <see cref="RaycastAll(Ray, float)"/> lists them; for callers that ask every frame.</summary>
    public void RaycastAll(Ray ray, List<RaycastHit> hits, float maxDistance = float.PositiveInfinity)
    {
        hits.Clear();
        if (ray.Direction.LengthSquared() < 1e-20f) return;
        foreach (var collider in _colliders)
        {
            if (collider.GameObject.PendingDestroy) continue;
            if (collider.Raycast(ray, maxDistance, out var hit)) hits.Add(hit);
        }
        hits.Sort(NearestFirst);
    }

    private static readonly Comparison<RaycastHit> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    private void Step(float dt)
    {
        _stepping.Clear();
        _stepping.AddRange(_bodies);
        foreach (var body in _stepping)
            if (!body.GameObject.PendingDestroy) body.Integrate(dt, Gravity);
        _stepping.Clear();
        FindTriggerOverlaps();
        foreach (var (a, b) in _began)
        {
            Notify(a, b);
            Notify(b, a);
        }
        _began.Clear();
    }

    /// <summary>Sweeps the colliders' world boxes along x, then tests the shapes of pairs that can report.</summary>
    private void FindTriggerOverlaps()
    {
        _candidates.Clear();
        foreach (var c in _colliders)
        {
            if (c.GameObject.PendingDestroy) continue;
            var box = c.WorldBox;
            var (min, max) = box.Aabb();
            _candidates.Add(new Candidate(c, min, max, c.AttachedRigidbody, c.WorldSphere, box));
        }
        _candidates.Sort((a, b) => a.Min.X.CompareTo(b.Min.X));

        _touchingNext.Clear();
        // By reference: a candidate is large and the inner loop is the hot path.
        var all = CollectionsMarshal.AsSpan(_candidates);
        for (int i = 0; i < all.Length; i++)
        {
            ref readonly var a = ref all[i];
            for (int j = i + 1; j < all.Length && all[j].Min.X <= a.Max.X; j++)
            {
                ref readonly var b = ref all[j];
                if (!BoxesMeet(a, b) || !CanReport(a, b) || !Overlaps.Test(a.Sphere, a.Box, b.Sphere, b.Box)) continue;
                var pair = a.Collider.PhysicsId < b.Collider.PhysicsId ? (a.Collider, b.Collider) : (b.Collider, a.Collider);
                _touchingNext.Add(pair);
                if (!_touching.Contains(pair)) _began.Add(pair);
            }
        }
        (_touching, _touchingNext) = (_touchingNext, _touching);
    }

    private static bool CanReport(in Candidate a, in Candidate b) =>
        (a.Collider.IsTrigger || b.Collider.IsTrigger) && (a.Body is not null || b.Body is not null) && a.Body != b.Body;

    private static bool BoxesMeet(in Candidate a, in Candidate b) =>
        a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y && a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;

    private void Notify(Collider self, Collider other)
    {
        if (self.IsDestroyed) return;
        Dispatch(self.GameObject, other);
        if (self.AttachedRigidbody?.GameObject is { } bodyObject && bodyObject != self.GameObject) Dispatch(bodyObject, other);
    }

    private void Dispatch(GameObject target, Collider other)
    {
        foreach (var b in target.Components.OfType<Behaviour>().ToArray())
        {
            if (!b.IsActiveAndEnabled || !BehaviourMoments.Of(b.GetType()).TriggerEnter) continue;
            _engine.World.Call(b, nameof(Behaviour.OnTriggerEnter), () => b.OnTriggerEnter(other));
        }
    }
}
