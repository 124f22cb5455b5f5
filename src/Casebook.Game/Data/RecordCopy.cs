using System.Collections.Concurrent;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Casebook.Game.Data;

/// <summary>
/// A deep copy of a record as the slot files' serializer sees it, so a worker can write the record as it was while
/// play goes on changing it. What the serializer writes is copied (objects member by member, lists, dictionaries,
/// pairs, byte arrays); immutable values and what it does not write are shared with the original. A member that
/// refers back to an object being copied further up refers to that object's copy, so the copy writes as the
/// original does. A type the copy cannot follow (one with a converter, a member it cannot set, serialization
/// callbacks) is refused with <see cref="NotSupportedException"/>: the caller then writes the record itself.
/// </summary>
public static class RecordCopy
{
    private static readonly JsonSerializer serializer = JsonSerializer.Create(SaveJson.Slot);
    private static readonly ConcurrentDictionary<Type, Plan> plans = new();

    private static readonly Func<object, object> shallow = typeof(object)
        .GetMethod("MemberwiseClone", BindingFlags.NonPublic | BindingFlags.Instance)!
        .CreateDelegate<Func<object, object>>();

    /// <summary>The copy of a record; throws <see cref="NotSupportedException"/> for a record of a type it cannot copy.</summary>
    public static T Of<T>(T record) where T : class => (T)new Walk().Copy(record)!;

    private sealed class Walk
    {
        private readonly Dictionary<object, object> open = new(ReferenceEqualityComparer.Instance);

        public object? Copy(object? value) => value is null ? null : PlanOf(value.GetType()).Copy(value, this);

        /// <summary>The copy of an object being copied further up, when it is one.</summary>
        public bool IsOpen(object original, out object copy) => open.TryGetValue(original, out copy!);

        public void Open(object original, object copy) => open[original] = copy;

        public void Close(object original) => open.Remove(original);
    }

    private abstract class Plan
    {
        public abstract object Copy(object value, Walk walk);
    }

    /// <summary>Immutable values: the copy is the value.</summary>
    private sealed class Same : Plan
    {
        public static readonly Same Instance = new();
        public override object Copy(object value, Walk walk) => value;
    }

    private sealed class Bytes : Plan
    {
        public override object Copy(object value, Walk walk) => ((byte[])value).Clone();
    }

    private sealed class ListPlan<T> : Plan
    {
        private readonly bool immutable = IsImmutable(typeof(T));

        public override object Copy(object value, Walk walk)
        {
            var list = (List<T>)value;
            if (immutable) return new List<T>(list);
            if (walk.IsOpen(list, out var loop)) return loop;
            var copy = new List<T>(list.Count);
            walk.Open(list, copy);
            foreach (var item in list) copy.Add((T)walk.Copy(item)!);
            walk.Close(list);
            return copy;
        }
    }

    private sealed class DictionaryPlan<TKey, TValue> : Plan where TKey : notnull
    {
        public override object Copy(object value, Walk walk)
        {
            var map = (Dictionary<TKey, TValue>)value;
            if (walk.IsOpen(map, out var loop)) return loop;
            var copy = new Dictionary<TKey, TValue>(map.Count, map.Comparer);
            walk.Open(map, copy);
            foreach (var (k, v) in map) copy.Add((TKey)walk.Copy(k)!, (TValue)walk.Copy(v)!);
            walk.Close(map);
            return copy;
        }
    }

    private sealed class PairPlan<TKey, TValue> : Plan
    {
        public override object Copy(object value, Walk walk)
        {
            var pair = (KeyValuePair<TKey, TValue>)value;
            return new KeyValuePair<TKey, TValue>((TKey)walk.Copy(pair.Key)!, (TValue)walk.Copy(pair.Value)!);
        }
    }

    /// <summary>An object: a shallow copy whose written members that are not immutable are copied in turn.</summary>
    private sealed class ObjectPlan(IValueProvider[] members) : Plan
    {
        public override object Copy(object value, Walk walk)
        {
            if (walk.IsOpen(value, out var loop)) return loop;
            var copy = shallow(value);
            if (members.Length == 0) return copy;
            walk.Open(value, copy);
            foreach (var member in members) member.SetValue(copy, walk.Copy(member.GetValue(value)));
            walk.Close(value);
            return copy;
        }
    }

    private static Plan PlanOf(Type type) => plans.GetOrAdd(type, MakePlan);

    private static Plan MakePlan(Type type)
    {
        if (type == typeof(byte[])) return new Bytes();
        if (IsImmutable(type)) return Same.Instance;
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            var args = type.GetGenericArguments();
            if (definition == typeof(List<>)) return Make(typeof(ListPlan<>), args);
            if (definition == typeof(Dictionary<,>)) return Make(typeof(DictionaryPlan<,>), args);
            if (definition == typeof(KeyValuePair<,>)) return Make(typeof(PairPlan<,>), args);
        }
        if (type.IsValueType || HasConverter(type)) throw Refuse(type, "it is written by a converter");
        if (serializer.ContractResolver.ResolveContract(type) is not JsonObjectContract contract)
            throw Refuse(type, "it is not written as an object");
        if (contract.Converter is not null || contract.OnSerializingCallbacks.Count > 0 || contract.OnSerializedCallbacks.Count > 0
            || contract.ExtensionDataGetter is not null)
            throw Refuse(type, "it is written by code of its own");
        var members = new List<IValueProvider>();
        foreach (var p in contract.Properties)
        {
            if (p.Ignored || !p.Readable || p.PropertyType is null || IsImmutable(p.PropertyType)) continue;
            if (!p.Writable || p.ValueProvider is null) throw Refuse(type, $"its member {p.UnderlyingName} cannot be set");
            members.Add(p.ValueProvider);
        }
        return new ObjectPlan([.. members]);
    }

    private static Plan Make(Type plan, Type[] args) => (Plan)Activator.CreateInstance(plan.MakeGenericType(args))!;

    private static bool HasConverter(Type type) => serializer.Converters.Any(c => c.CanConvert(type));

    private static NotSupportedException Refuse(Type type, string why) => new($"a {type.Name} cannot be copied for saving: {why}");

    /// <summary>Strings and values that hold no reference (numbers, enumerations, times, colours): nothing in them can change.</summary>
    private static bool IsImmutable(Type type)
    {
        if (type == typeof(string) || type.IsPrimitive || type.IsEnum) return true;
        if (!type.IsValueType) return false;
        if (Nullable.GetUnderlyingType(type) is { } inner) return IsImmutable(inner);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(KeyValuePair<,>)) return false;
        return type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .All(f => f.FieldType != type && IsImmutable(f.FieldType));
    }
}
