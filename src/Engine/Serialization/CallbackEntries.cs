/*
 * Turns the JSON of a callback list into a CallbackList whose entries hold a live target object, a
 * method and an optional argument. Read walks the array and hands each element to ReadEntry, which
 * gathers the keys, finds the target, then picks the method by how the argument is supplied.
 * ReadEntry signals a fault by throwing ContentException; Read catches it per entry, so one bad
 * entry is reported and dropped while the others stay. Targets are looked up at once, so the nodes
 * and behaviours named must already exist.
 */
using System.Text.Json;

namespace Merovia.Engine;

/// <summary>
/// Reads a callback list: an array of entries { "node": path, "behaviour": TypeName,
/// "method": name, "arg": value, "passed": bool, "once": bool }. Without "node" the entry targets
/// the owner's node; without "behaviour" the method is one of the node's own (SetActive, Destroy).
/// "passed": true takes the argument from the list's run instead (an event that hands a value on):
/// the method must take one parameter.
/// The method is chosen now, so an unknown one is reported with the file rather than at the click.
/// </summary>
internal static class CallbackEntries
{
    /// <summary>
    /// Throws when the value itself is not an array, leaving the report to the caller; an empty
    /// array gives an empty list.
    /// </summary>
    public static CallbackList Read(JsonElement json, ValueContext ctx)
    {
        if (json.ValueKind != JsonValueKind.Array) throw ValueConverters.Expected("an array of callback entries", json);
        var list = new CallbackList();
        var i = 0;
        foreach (var e in json.EnumerateArray())
        {
            // The index advances before the entry is read, so skipped entries count too: the third
            // element is reported at [2] even if the first failed.
            var at = ctx.At($"[{i++}]");
            try
            {
                list.Add(ReadEntry(e, at));
            }
            catch (ContentException ex)
            {
                at.Report(ex.Message);
            }
        }
        return list;
    }

    private static CallbackList.Entry ReadEntry(JsonElement json, ValueContext ctx)
    {
        if (json.ValueKind != JsonValueKind.Object) throw ValueConverters.Expected("a callback entry object", json);
        string? nodePath = null, behaviourName = null, method = null;
        JsonElement? arg = null;
        var once = false;
        var passed = false;
        // Keys may come in any order, so nothing is resolved until all are read. A repeated key
        // overwrites the earlier value, and an unknown one rejects the whole entry.
        foreach (var p in json.EnumerateObject())
        {
            switch (p.Name)
            {
                case "node": nodePath = ValueConverters.Text(p.Value, "a node path"); break;
                case "behaviour": behaviourName = ValueConverters.Text(p.Value, "a behaviour type name"); break;
                case "method": method = ValueConverters.Text(p.Value, "a method name"); break;
                case "arg": arg = p.Value; break;
                case "once": once = Flag(p.Value, "once"); break;
                case "passed": passed = Flag(p.Value, "passed"); break;
                default:
                    throw new ContentException($"unknown key '{p.Name}' in a callback entry (node, behaviour, method, arg, passed, once)");
            }
        }
        if (string.IsNullOrWhiteSpace(method)) throw new ContentException("a callback entry needs a \"method\"");

        var node = nodePath is null ? ctx.Owner : ctx.ResolveNode(nodePath) ?? throw new ContentException("a callback entry's \"node\" is empty");
        object target = node;
        if (behaviourName is not null)
        {
            var type = TypeIndex.FindBehaviour(behaviourName, out var error) ?? throw new ContentException(error!);
            target = node.GetBehaviour(type) ?? throw new ContentException($"node '{nodePath ?? node.Name}' has no {type.Name}");
        }
        var targetType = target.GetType();
        var targetName = behaviourName ?? nameof(Node);

        if (passed)
        {
            // A JSON null counts as no argument, here and below, so "arg": null beside "passed":
            // true is accepted.
            if (arg is not null && arg.Value.ValueKind != JsonValueKind.Null)
                throw new ContentException("a callback entry takes either \"arg\" or \"passed\", not both");
            if (CallbackList.Entry.Candidates(targetType, method, 1).Count == 0)
                throw new ContentException($"{targetName} has no method '{method}' taking one argument");
            // Hands over the method's name rather than one overload, because the argument's type
            // is not known yet; the check above only proves that a candidate exists.
            return new CallbackList.Entry(target, method, null, once);
        }
        if (arg is null || arg.Value.ValueKind == JsonValueKind.Null)
        {
            var m = CallbackList.Entry.Candidates(targetType, method, 0).FirstOrDefault()
                    ?? throw new ContentException($"{targetName} has no method '{method}' without arguments");
            return new CallbackList.Entry(target, m, null, once);
        }
        var candidates = CallbackList.Entry.Candidates(targetType, method, 1);
        if (candidates.Count == 0) throw new ContentException($"{targetName} has no method '{method}' taking one argument");
        ContentException? last = null;
        // Overloads are tried in the order Candidates gives them, and the first whose parameter
        // type accepts the value wins. A failed conversion only moves on to the next.
        foreach (var m in candidates)
        {
            try
            {
                var value = ValueConverters.Convert(arg.Value, m.GetParameters()[0].ParameterType, ctx.At(".arg"));
                return new CallbackList.Entry(target, m, value, once);
            }
            catch (ContentException ex)
            {
                last = ex;
            }
        }
        // Reached only after at least one candidate failed, so last is set; the message carries
        // just the final failure.
        throw new ContentException($"\"arg\" does not fit {targetName}.{method}: {last!.Message}");
    }

    /// <summary>
    /// Accepts only the JSON literals: "true" in quotes or 1 throws, which drops the entry.
    /// </summary>
    private static bool Flag(JsonElement value, string key) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw ValueConverters.Expected($"true or false for \"{key}\"", value),
    };
}
