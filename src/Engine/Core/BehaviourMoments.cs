/*
 * Finds by reflection which repeating moments a behaviour type overrides and caches the answer by
 * type, so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which of the repeating moments a behaviour type declares, found once per type.</summary>
internal sealed record BehaviourMoments(bool Update, bool FixedUpdate, bool LateUpdate, bool TriggerEnter)
{
    private static readonly ConcurrentDictionary<Type, BehaviourMoments> Cache = new();

    public static BehaviourMoments Of(Type type) => Cache.GetOrAdd(type, t => new BehaviourMoments(
        Declares(t, nameof(Behaviour.Update)),
        Declares(t, nameof(Behaviour.FixedUpdate)),
        Declares(t, nameof(Behaviour.LateUpdate)),
        Declares(t, nameof(Behaviour.OnTriggerEnter), typeof(Physics.Collider))));

    /// <summary>
    /// The lookup yields the most derived version, so an override in an intermediate base class
    /// counts too; a type overriding only Update gets true there and false elsewhere.
    /// </summary>
    private static bool Declares(Type type, string name, params Type[] parameters) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters)?.DeclaringType != typeof(Behaviour);
}
