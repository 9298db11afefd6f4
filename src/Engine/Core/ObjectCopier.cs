/*
 * Second half of copying a template: GameObject.Instantiate first clones the tree shallowly and
 * fills a map from each original to its copy, then RemapReferences walks the copied components'
 * fields by reflection and stores what Remap returns. The map must be complete by then, since a
 * field may point at an object cloned later.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Fixes up a freshly copied hierarchy: fields that pointed at objects or components inside the
/// template are pointed at their copies, and lists, arrays and owned values get their own
/// instances so template and copy never share mutable containers.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static void RemapReferences(Dictionary<object, object> map)
    {
        foreach (var copy in map.Values.OfType<Component>())
        {
            // CopyTree has already linked the copied transforms to each other, so their fields are
            // left alone.
            if (copy is Transform) continue;
            foreach (var field in FieldsOf(copy.GetType()))
            {
                var value = field.GetValue(copy);
                if (value is null) continue;
                var replaced = Remap(value, map);
                if (!ReferenceEquals(replaced, value)) field.SetValue(copy, replaced);
            }
        }
    }

    private static object Remap(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped)) return mapped;
        switch (value)
        {
            case ICopyWithOwner owned:
                return owned.CopyForNewOwner();
            // Arrays and lists are copied one level deep: a list of lists gets a new outer list
            // but shares the inner ones.
            case Array array:
                var newArray = (Array)array.Clone();
                for (int i = 0; i < newArray.Length; i++)
                    if (newArray.GetValue(i) is { } item && map.TryGetValue(item, out var m)) newArray.SetValue(m, i);
                return newArray;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) newList.Add(item is not null && map.TryGetValue(item, out var mi) ? mi : item);
                return newList;
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        // GetFields omits private fields of base types, so each level is read in turn, stopping
        // before Component so the owner set by Attach stays. Readonly fields are taken only when
        // generic, an array or an owned value.
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
            fields.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly || f.FieldType.IsGenericType || f.FieldType.IsArray || typeof(ICopyWithOwner).IsAssignableFrom(f.FieldType)));
        return fields.ToArray();
    });
}
