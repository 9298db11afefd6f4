using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Json;

/// <summary>A record type's public instance fields in declaration order, looked up once per type.</summary>
internal static class RecordFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, static t =>
        t.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).ToArray());
}
