using Engine.Rendering;

namespace Engine.Physics;

/// <summary>Queries against the colliders of one engine's live, enabled objects.</summary>
public sealed class PhysicsWorld
{
    private readonly GameEngine _engine;

    internal PhysicsWorld(GameEngine engine) => _engine = engine;

    /// <summary>The nearest collider the ray hits within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        var all = RaycastAll(ray, maxDistance);
        hit = all.Count > 0 ? all[0] : default;
        return all.Count > 0;
    }

    /// <summary>Every collider the ray hits within <paramref name="maxDistance"/>, nearest first.</summary>
    public List<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity)
    {
        var hits = new List<RaycastHit>();
        foreach (var collider in _engine.World.FindAll<Collider>())
        {
            if (!collider.Enabled || collider.GameObject.PendingDestroy) continue;
            if (collider.Raycast(ray, maxDistance, out var hit)) hits.Add(hit);
        }
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }
}
