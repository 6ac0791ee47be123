using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Merovia.Engine;

/// <summary>A field or property that content files can set.</summary>
internal sealed class MemberSlot
{
    public required string Name { get; init; }
    public required Type Type { get; init; }
    public required bool CanWrite { get; init; }
    public required Func<object, object?> Get { get; init; }
    public Action<object, object?>? Set { get; init; }
}

/// <summary>
/// Finds the public fields and settable public properties that file keys name: an exact match
/// first, then one ignoring case (the framework's fields are camelCase, the engine's properties
/// PascalCase). Read-only lists and callback lists are filled in place.
/// </summary>
internal static class MemberAccess
{
    // Process-wide on purpose: a type's members are facts about code, the same for every runtime;
    // a concurrent map that is only added to, each slot final once made.
    private static readonly ConcurrentDictionary<(Type, string), MemberSlot?> Cache = new();

    public static MemberSlot? Find(Type type, string name) => Cache.GetOrAdd((type, name), static k => Lookup(k.Item1, k.Item2));

    private static MemberSlot? Lookup(Type type, string name)
    {
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        var properties = type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.GetIndexParameters().Length == 0 && p.GetMethod is { IsPublic: true }).ToArray();
        foreach (var comparison in new[] { StringComparison.Ordinal, StringComparison.OrdinalIgnoreCase })
        {
            var f = fields.FirstOrDefault(x => string.Equals(x.Name, name, comparison));
            if (f is not null) return FromField(f);
            var p = properties.FirstOrDefault(x => string.Equals(x.Name, name, comparison));
            if (p is not null) return FromProperty(p);
        }
        return null;
    }

    private static MemberSlot FromField(FieldInfo f) => new()
    {
        Name = f.Name,
        Type = f.FieldType,
        CanWrite = !f.IsInitOnly && !f.IsLiteral,
        Get = f.GetValue,
        Set = f.IsInitOnly || f.IsLiteral ? null : f.SetValue,
    };

    private static MemberSlot FromProperty(PropertyInfo p)
    {
        var writable = p.SetMethod is { IsPublic: true };
        return new MemberSlot
        {
            Name = p.Name,
            Type = p.PropertyType,
            CanWrite = writable,
            Get = p.GetValue,
            Set = writable ? p.SetValue : null,
        };
    }

    /// <summary>Stores value in the member; throws <see cref="ContentException"/> when it cannot.</summary>
    public static void Assign(object target, MemberSlot slot, object? value)
    {
        // Code may hold on to a callback list it created; keep that instance and refill it.
        if (value is CallbackList entries && slot.Get(target) is CallbackList existing)
        {
            if (!ReferenceEquals(existing, entries))
            {
                existing.Clear();
                foreach (var e in entries) existing.Add(e);
            }
            return;
        }
        if (slot.CanWrite)
        {
            slot.Set!(target, value);
            return;
        }
        if (slot.Get(target) is IList list && !list.IsReadOnly && !list.IsFixedSize && value is IEnumerable items)
        {
            list.Clear();
            foreach (var item in items) list.Add(item);
            return;
        }
        throw new ContentException($"'{slot.Name}' is read-only");
    }
}
