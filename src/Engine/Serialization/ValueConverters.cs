using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Merovia.Engine;

/// <summary>
/// How JSON values of scene and template files become field values. What a module registers for
/// its runtime comes first (exact types, then its rules, newest first); then the built-in exact
/// types (numbers, text, vectors, colours, nodes, callback lists), then the built-in rules for
/// families of types (enums, arrays and lists, behaviour references, resources by path, plain
/// records from objects).
/// </summary>
public static class ValueConverters
{
    // The built-ins are made once and only read after: facts about
    // the engine's own types, the same for every runtime. What modules add is per runtime.
    private static readonly Dictionary<Type, ValueConverter> Exact = BuiltInExact();
    private static readonly (Func<Type, bool> Applies, ValueConverter Convert)[] Rules = BuiltInRules();

    private static readonly MethodInfo LoadResource =
        typeof(ResourceLibrary).GetMethod(nameof(ResourceLibrary.Load), BindingFlags.Public | BindingFlags.Static)!;

    // Process-wide on purpose: the generic loader made for a type is a fact about code; a
    // concurrent map that is only added to. The load itself goes to the current runtime.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, MethodInfo?> ResourceLoads = new();

    /// <summary>Registers (or replaces) the current runtime's converter of exactly this type.</summary>
    public static void Register(Type type, ValueConverter converter) => Additions().Register(type, converter);

    public static void Register<T>(Func<JsonElement, ValueContext, T?> convert)
        => Register(typeof(T), (json, _, ctx) => convert(json, ctx));

    /// <summary>Registers, for the current runtime, a converter for every type the predicate accepts; tried before the built-ins.</summary>
    public static void RegisterRule(Func<Type, bool> applies, ValueConverter converter) => Additions().RegisterRule(applies, converter);

    private static ValueConverterAdditions Additions() => Runtime.Current?.Services.Get<ValueConverterAdditions>()
        ?? throw new InvalidOperationException("ValueConverters.Register needs an engine runtime current on this thread.");

    /// <summary>Converts json to a value of type, by the registered converters.</summary>
    public static object? Convert(JsonElement json, Type type, ValueContext context)
    {
        if (json.ValueKind == JsonValueKind.Null)
            return type.IsValueType && Nullable.GetUnderlyingType(type) is null ? Activator.CreateInstance(type) : null;
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null) type = underlying;

        if (Runtime.Current?.Services.TryGet<ValueConverterAdditions>()?.Find(type) is { } added) return added(json, type, context);
        if (Exact.TryGetValue(type, out var exact)) return exact(json, type, context);
        foreach (var (applies, convert) in Rules)
            if (applies(type)) return convert(json, type, context);
        throw new ContentException($"values of type {type.Name} cannot be written in content files");
    }

    // ---- built-ins ----

    private static Dictionary<Type, ValueConverter> BuiltInExact()
    {
        var exact = new Dictionary<Type, ValueConverter>();
        exact[typeof(string)] = (j, _, _) => j.ValueKind == JsonValueKind.String ? j.GetString() : throw Expected("a text", j);
        exact[typeof(bool)] = (j, _, _) => j.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Expected("true or false", j),
        };
        exact[typeof(float)] = (j, _, _) => (float)Real(j);
        exact[typeof(double)] = (j, _, _) => Real(j);
        exact[typeof(decimal)] = (j, _, _) => j.ValueKind == JsonValueKind.Number && j.TryGetDecimal(out var d) ? d : throw Expected("a number", j);
        exact[typeof(int)] = (j, _, _) => (int)Whole(j, int.MinValue, int.MaxValue);
        exact[typeof(long)] = (j, _, _) => Whole(j, long.MinValue, long.MaxValue);
        exact[typeof(short)] = (j, _, _) => (short)Whole(j, short.MinValue, short.MaxValue);
        exact[typeof(byte)] = (j, _, _) => (byte)Whole(j, byte.MinValue, byte.MaxValue);
        exact[typeof(sbyte)] = (j, _, _) => (sbyte)Whole(j, sbyte.MinValue, sbyte.MaxValue);
        exact[typeof(ushort)] = (j, _, _) => (ushort)Whole(j, ushort.MinValue, ushort.MaxValue);
        exact[typeof(uint)] = (j, _, _) => (uint)Whole(j, uint.MinValue, uint.MaxValue);
        exact[typeof(ulong)] = (j, _, _) => j.ValueKind == JsonValueKind.Number && j.TryGetUInt64(out var u) ? u : throw Expected("a whole number", j);
        exact[typeof(Vector2)] = (j, _, _) => { var v = Numbers(j, 2, 2); return new Vector2(v[0], v[1]); };
        exact[typeof(Vector3)] = (j, _, _) => ToVector3(j);
        exact[typeof(Vector4)] = (j, _, _) => { var v = Numbers(j, 4, 4); return new Vector4(v[0], v[1], v[2], v[3]); };
        exact[typeof(Quaternion)] = (j, _, _) => ToRotation(j);
        exact[typeof(Color)] = (j, _, _) => ToColor(j);
        exact[typeof(Node)] = (j, _, ctx) => ctx.ResolveNode(Text(j, "a node path"));
        exact[typeof(UIRect)] = (j, _, ctx) =>
        {
            var node = ctx.ResolveNode(Text(j, "a node path"));
            if (node is null) return null;
            return node.Rect ?? throw new ContentException($"node '{node.Name}' has no UI rectangle");
        };
        exact[typeof(CallbackList)] = (j, _, ctx) => CallbackEntries.Read(j, ctx);
        return exact;
    }

    // Built-in rules, in the order they are tried.
    private static (Func<Type, bool> Applies, ValueConverter Convert)[] BuiltInRules() => new (Func<Type, bool>, ValueConverter)[]
        {
            (static t => t.IsEnum, ToEnum),
            (static t => t.IsArray && t.GetArrayRank() == 1, ToArray),
            (static t => ListElementType(t) is not null, ToList),
            (static t => typeof(Behaviour).IsAssignableFrom(t) || t.IsInterface, ToBehaviour),
            (static t => CallbackListWrapper(t) is not null, ToCallbackListWrapper),
            (static t => t.IsClass && !typeof(Delegate).IsAssignableFrom(t) || t.IsValueType && !t.IsPrimitive, ToObject),
        };

    // A type made from a callback list (a reaction list that also carries a value in code, say) is
    // written in content files as the callback list itself. Process-wide on purpose: a fact about code.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, ConstructorInfo?> CallbackListWrappers = new();

    private static ConstructorInfo? CallbackListWrapper(Type type)
        => CallbackListWrappers.GetOrAdd(type, static t => t.IsClass ? CallbackListConstructor(t) : null);

    // The lookup also accepts a constructor whose parameter merely takes a callback list (an
    // object, an enumerable): such a type is not made from one.
    private static ConstructorInfo? CallbackListConstructor(Type type)
        => type.GetConstructor(new[] { typeof(CallbackList) }) is { } c && c.GetParameters()[0].ParameterType == typeof(CallbackList) ? c : null;

    private static object? ToCallbackListWrapper(JsonElement json, Type type, ValueContext context)
        => CallbackListWrapper(type)!.Invoke(new object[] { CallbackEntries.Read(json, context) });

    internal static ContentException Expected(string what, JsonElement j) => new($"expected {what}, found {Describe(j)}");

    private static string Describe(JsonElement j) => j.ValueKind switch
    {
        JsonValueKind.String => $"\"{j.GetString()}\"",
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => j.GetRawText(),
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => j.ValueKind.ToString().ToLowerInvariant(),
    };

    internal static string Text(JsonElement j, string what)
        => j.ValueKind == JsonValueKind.String ? j.GetString()! : throw Expected(what, j);

    internal static double Number(JsonElement j)
        => j.ValueKind == JsonValueKind.Number ? j.GetDouble() : throw Expected("a number", j);

    // JSON has no infinity; step keys of curves need one, so texts name the special values.
    private static double Real(JsonElement j)
    {
        if (j.ValueKind == JsonValueKind.String)
        {
            switch (j.GetString())
            {
                case "Infinity": return double.PositiveInfinity;
                case "-Infinity": return double.NegativeInfinity;
                case "NaN": return double.NaN;
            }
        }
        return Number(j);
    }

    private static long Whole(JsonElement j, long min, long max)
    {
        if (j.ValueKind != JsonValueKind.Number) throw Expected("a whole number", j);
        if (!j.TryGetInt64(out var v))
        {
            var d = j.GetDouble();
            throw new ContentException(Math.Floor(d) == d ? $"{j.GetRawText()} is out of range" : $"expected a whole number, found {j.GetRawText()}");
        }
        if (v < min || v > max) throw new ContentException($"{v} is out of range ({min} to {max})");
        return v;
    }

    /// <summary>An array of between min and max numbers.</summary>
    internal static float[] Numbers(JsonElement j, int min, int max)
    {
        if (j.ValueKind != JsonValueKind.Array) throw Expected(min == max ? $"an array of {min} numbers" : $"an array of {min} to {max} numbers", j);
        var n = j.GetArrayLength();
        if (n < min || n > max) throw new ContentException(min == max ? $"expected {min} numbers, found {n}" : $"expected {min} to {max} numbers, found {n}");
        var result = new float[n];
        var i = 0;
        foreach (var e in j.EnumerateArray()) result[i++] = (float)Number(e);
        return result;
    }

    internal static Vector3 ToVector3(JsonElement j)
    {
        var v = Numbers(j, 2, 3);
        return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0f);
    }

    /// <summary>Euler angles in degrees: a number turns about z, [x, y, z] about each axis.</summary>
    internal static Vector3 ToEuler(JsonElement j)
    {
        if (j.ValueKind == JsonValueKind.Number) return new Vector3(0, 0, (float)j.GetDouble());
        var v = Numbers(j, 3, 3);
        return new Vector3(v[0], v[1], v[2]);
    }

    private static Quaternion ToRotation(JsonElement j) => MathUtil.FromEulerDegrees(ToEuler(j));

    private static Color ToColor(JsonElement j)
    {
        if (j.ValueKind == JsonValueKind.String)
        {
            var text = j.GetString();
            return Color.TryParse(text, out var c) ? c : throw new ContentException($"'{text}' is not a colour (#RRGGBB or #RRGGBBAA)");
        }
        if (j.ValueKind == JsonValueKind.Array)
        {
            var v = Numbers(j, 3, 4);
            return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
        }
        throw Expected("a colour (#RRGGBB or #RRGGBBAA)", j);
    }

    private static object ToEnum(JsonElement j, Type type, ValueContext _)
    {
        if (j.ValueKind == JsonValueKind.Number)
        {
            if (!j.TryGetInt64(out var n)) throw Expected("an enum member name or whole number", j);
            return Enum.ToObject(type, n);
        }
        var text = Text(j, $"a member name of {type.Name}");
        if (Enum.TryParse(type, text, ignoreCase: false, out var exact) && IsNamed(type, exact!, text)) return exact!;
        if (Enum.TryParse(type, text, ignoreCase: true, out var loose) && IsNamed(type, loose!, text)) return loose!;
        throw new ContentException($"'{text}' is not a member of {type.Name}");
    }

    // Enum.TryParse takes digits too ("12"); a text value must name members.
    private static bool IsNamed(Type type, object value, string text)
        => !text.Trim().All(c => char.IsDigit(c) || c == '-') || Enum.IsDefined(type, value);

    private static object ToArray(JsonElement j, Type type, ValueContext ctx)
    {
        var element = type.GetElementType()!;
        var items = ReadItems(j, element, ctx);
        var array = Array.CreateInstance(element, items.Count);
        for (var i = 0; i < items.Count; i++) array.SetValue(items[i], i);
        return array;
    }

    private static object ToList(JsonElement j, Type type, ValueContext ctx)
    {
        var element = ListElementType(type)!;
        var listType = type.IsInterface ? typeof(List<>).MakeGenericType(element) : type;
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var item in ReadItems(j, element, ctx)) list.Add(item);
        return list;
    }

    /// <summary>The items of a JSON array; an item that cannot be read is reported and left out.</summary>
    private static List<object?> ReadItems(JsonElement j, Type element, ValueContext ctx)
    {
        if (j.ValueKind != JsonValueKind.Array) throw Expected("an array", j);
        var items = new List<object?>(j.GetArrayLength());
        var i = 0;
        foreach (var e in j.EnumerateArray())
        {
            var at = ctx.At($"[{i++}]");
            try
            {
                items.Add(Convert(e, element, at));
            }
            catch (ContentException ex)
            {
                at.Report(ex.Message);
            }
        }
        return items;
    }

    internal static Type? ListElementType(Type type)
    {
        if (!type.IsGenericType) return null;
        var def = type.GetGenericTypeDefinition();
        if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(IReadOnlyList<>) || def == typeof(ICollection<>)
            || def == typeof(IReadOnlyCollection<>) || def == typeof(IEnumerable<>))
            return type.GetGenericArguments()[0];
        return null;
    }

    /// <summary>"path" (the behaviour of the wanted type on that node) or "path#TypeName".</summary>
    private static object? ToBehaviour(JsonElement j, Type type, ValueContext ctx)
    {
        var text = Text(j, $"a node path to a {type.Name}");
        var hash = text.IndexOf('#');
        var path = hash < 0 ? text : text[..hash];
        var wanted = type;
        if (hash >= 0)
        {
            var name = text[(hash + 1)..].Trim();
            wanted = TypeIndex.FindBehaviour(name, out var error) ?? throw new ContentException(error!);
            if (!type.IsAssignableFrom(wanted)) throw new ContentException($"{wanted.Name} is not a {type.Name}");
        }
        if (hash < 0 && text.Trim().Length == 0) return null;
        var node = path.Trim().Length == 0 ? ctx.Owner : ctx.ResolveNode(path);
        if (node is null) return null;
        return node.GetBehaviour(wanted) ?? throw new ContentException($"node '{path}' has no {wanted.Name}");
    }

    /// <summary>
    /// Any other class or struct: a text is a resource path (loaded by the field's type), an object
    /// is a plain record (its public fields by name), an array goes to a constructor that takes
    /// one collection or to a parameterless constructor with Add (response curves, key lists).
    /// </summary>
    private static object? ToObject(JsonElement j, Type type, ValueContext ctx)
    {
        switch (j.ValueKind)
        {
            case JsonValueKind.String:
                return ToResource(j.GetString()!, type);
            case JsonValueKind.Object:
                return ToRecord(j, type, ctx);
            case JsonValueKind.Array:
                return ToCollection(j, type, ctx);
            default:
                throw Expected(type.IsValueType ? $"an object for {type.Name}" : $"a resource path or an object for {type.Name}", j);
        }
    }

    private static object? ToResource(string path, Type type)
    {
        if (path.Trim().Length == 0) return null;
        if (!type.IsClass)
            throw new ContentException($"{type.Name} is not a resource type");
        var load = ResourceLoads.GetOrAdd(type, static t =>
        {
            try
            {
                return LoadResource.MakeGenericMethod(t);
            }
            catch (ArgumentException)
            {
                return null; // outside the loader's constraints
            }
        }) ?? throw new ContentException($"{type.Name} is not a resource type");
        var resource = load.Invoke(null, BindingFlags.DoNotWrapExceptions, null, new object[] { path }, null);
        return resource ?? throw new ContentException($"no {type.Name} resource '{path}' under the resource folder");
    }

    private static object ToRecord(JsonElement j, Type type, ValueContext ctx)
    {
        if (type.IsAbstract || type.IsInterface) throw new ContentException($"{type.Name} is abstract and cannot be made from an object");
        if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null)
            throw new ContentException($"{type.Name} has no parameterless constructor");
        var record = Activator.CreateInstance(type)!;
        foreach (var p in j.EnumerateObject())
        {
            var at = ctx.At("." + p.Name);
            try
            {
                var slot = MemberAccess.Find(type, p.Name) ?? throw new ContentException($"{type.Name} has no field or property '{p.Name}'");
                MemberAccess.Assign(record, slot, Convert(p.Value, slot.Type, at));
            }
            catch (ContentException ex)
            {
                at.Report(ex.Message);
            }
        }
        return record;
    }

    private static object ToCollection(JsonElement j, Type type, ValueContext ctx)
    {
        if (!type.IsAbstract)
        {
            foreach (var ctor in type.GetConstructors())
            {
                var ps = ctor.GetParameters();
                if (ps.Length != 1) continue;
                var p = ps[0].ParameterType;
                var element = p.IsArray ? p.GetElementType() : ListElementType(p);
                if (element is null) continue;
                var items = ReadItems(j, element, ctx);
                object arg;
                if (p.IsArray)
                {
                    var array = Array.CreateInstance(element, items.Count);
                    for (var i = 0; i < items.Count; i++) array.SetValue(items[i], i);
                    arg = array;
                }
                else
                {
                    var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
                    foreach (var item in items) list.Add(item);
                    arg = list;
                }
                return ctor.Invoke(new[] { arg });
            }
            var add = type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
                .FirstOrDefault(m => m.Name == "Add" && m.GetParameters().Length == 1);
            if (add is not null && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null))
            {
                var target = Activator.CreateInstance(type)!;
                foreach (var item in ReadItems(j, add.GetParameters()[0].ParameterType, ctx)) add.Invoke(target, new[] { item });
                return target;
            }
        }
        throw new ContentException($"{type.Name} cannot be made from an array");
    }
}
