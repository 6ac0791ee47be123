using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Merovia.Engine;

// Scene and template files: JSON, comments and trailing commas allowed (content/README.md says more).
//
//   scene    content/scenes/<name>.scene.json     { "nodes": [ node, … ] }
//   template content/resources/<path>.node.json   node
//   node     { "name": "Lamp", "active": true, "layer": "Default",
//              "position": [x, y, z], "rotation": z | [x, y, z] (degrees), "scale": s | [x, y] | [x, y, z],
//              "rect": { "stretch": true, "anchorMin": [x, y], "anchorMax": [x, y], "pivot": [x, y],
//                        "anchoredPosition": [x, y], "size": [w, h] (size delta), "offsetMin": [x, y], "offsetMax": [x, y] },
//              "behaviours": [ { "type": "TypeName", "<field>": value, … } ],
//              "children": [ node, … ] }
//   instance { "template": "Templates/Door", any node key (overrides the template's root; behaviours and
//              children are added), "set": { "Type.field": value, "Child/Path:Type.field": value, "Child/Path:active": false,
//              "Child/Path:rect": { … } } }
//   values   numbers, texts, true/false, enum member names (or numbers), vectors as arrays, rotations as
//            Euler degrees, colours "#RRGGBB(AA)", arrays and lists, records as objects, resources as paths,
//            nodes as paths ("Root/Child" from the top of the file, "./Child", "../Sibling" from the owner),
//            behaviours as paths (the field's type on that node) or "path#TypeName",
//            callback lists as [ { "node": path, "behaviour": TypeName, "method": name, "arg": value, "once": bool } ].
//
// Building goes in two passes: first every node and behaviour of the file (template instances
// included), then every field value in file order, template values before the instance's
// overrides. References therefore see the whole tree (forward references work), and all fields
// are set before the nodes go live, so creation moments see them. A problem is reported with the
// file and the place in it, and that one value (or node, or instance) is skipped.

/// <summary>Builds node trees from parsed scene and template files.</summary>
internal sealed class NodeTreeBuilder
{
    private static readonly string[] NodeKeys =
        { "name", "active", "layer", "position", "rotation", "scale", "rect", "behaviours", "children" };

    private static readonly string[] RectKeys =
        { "stretch", "anchorMin", "anchorMax", "pivot", "anchoredPosition", "size", "offsetMin", "offsetMax" };

    private readonly LoadReport _report;
    private readonly List<Assignment> _assignments = new();
    private readonly List<string> _templatesBeingBuilt = new();

    private readonly record struct Assignment(
        Behaviour Target, string Member, JsonElement Value, NodeScope Scope, Node Owner, string NodePath, string Where);

    public NodeTreeBuilder(LoadReport report) => _report = report;

    /// <summary>The root nodes of a scene file, detached and dormant, with every field set.</summary>
    public List<Node> BuildScene(JsonElement root, string file)
    {
        var scope = new NodeScope(file);
        var roots = new List<Node>();
        if (root.ValueKind != JsonValueKind.Object)
        {
            _report.Add(file, null, null, "a scene file holds an object { \"nodes\": [ … ] }");
            return roots;
        }
        foreach (var p in root.EnumerateObject())
        {
            if (p.Name != "nodes")
            {
                _report.Add(file, null, null, $"unknown key '{p.Name}' (a scene file has \"nodes\")");
                continue;
            }
            if (p.Value.ValueKind != JsonValueKind.Array)
            {
                _report.Add(file, null, "nodes", "expected an array of nodes");
                continue;
            }
            var i = 0;
            foreach (var element in p.Value.EnumerateArray())
            {
                var node = BuildNode(element, null, scope, string.Empty, $"nodes[{i++}]");
                if (node is null) continue;
                roots.Add(node);
                scope.Tops.Add((node.Name, node));
            }
        }
        ApplyAssignments();
        return roots;
    }

    /// <summary>A detached, dormant copy of a template with every field set; null when it cannot be built.</summary>
    public Node? BuildTemplate(Template template)
    {
        var node = BuildTemplateRoot(template, null, null, null);
        ApplyAssignments();
        return node;
    }

    // ---- first pass: nodes and behaviours ----

    private Node? BuildNode(JsonElement json, Node? parent, NodeScope scope, string parentPath, string position)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            _report.Add(scope.File, parentPath, position, "a node must be an object");
            return null;
        }
        if (json.TryGetProperty("template", out var templateJson))
            return BuildInstance(json, templateJson, parent, scope, parentPath);

        var name = NameOf(json, scope, parentPath) ?? "Node";
        var path = Join(parentPath, name);
        var node = parent is null ? Node.CreateDetached(name) : new Node(name, parent);
        ApplyNodeKeys(node, json, scope, path, isInstance: false);
        return node;
    }

    private Node? BuildInstance(JsonElement json, JsonElement templateJson, Node? parent, NodeScope scope, string parentPath)
    {
        if (templateJson.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(templateJson.GetString()))
        {
            _report.Add(scope.File, parentPath, "template", "expected a template path");
            return null;
        }
        var templatePath = templateJson.GetString()!;
        var name = NameOf(json, scope, parentPath) ?? templatePath.Split('/')[^1];
        var path = Join(parentPath, name);
        var template = ResourceLibrary.Load<Template>(templatePath);
        if (template is null)
        {
            var expected = NodeFiles.DisplayName(Path.Combine(ResourceLibrary.Root, templatePath + Template.Extension));
            _report.Add(scope.File, path, "template", $"template '{templatePath}' is missing or unreadable ({expected}); the instance is skipped");
            return null;
        }
        var node = BuildTemplateRoot(template, parent, scope, path);
        if (node is null) return null;
        ApplyNodeKeys(node, json, scope, path, isInstance: true);
        if (json.TryGetProperty("set", out var overrides)) ApplyOverrides(node, overrides, scope, path);
        return node;
    }

    private Node? BuildTemplateRoot(Template template, Node? parent, NodeScope? usedIn, string? usedAt)
    {
        if (_templatesBeingBuilt.Contains(template.Path))
        {
            _report.Add(usedIn?.File ?? template.File, usedAt, "template", $"template '{template.Path}' contains itself; the instance is skipped");
            return null;
        }
        _templatesBeingBuilt.Add(template.Path);
        try
        {
            var scope = new NodeScope(template.File);
            var node = BuildNode(template.Root, parent, scope, string.Empty, "root");
            if (node is not null) scope.Tops.Add((node.Name, node));
            return node;
        }
        finally
        {
            _templatesBeingBuilt.RemoveAt(_templatesBeingBuilt.Count - 1);
        }
    }

    private string? NameOf(JsonElement json, NodeScope scope, string parentPath)
    {
        if (!json.TryGetProperty("name", out var n)) return null;
        if (n.ValueKind == JsonValueKind.String && n.GetString()!.Length > 0) return n.GetString();
        _report.Add(scope.File, parentPath, "name", "expected a non-empty text");
        return null;
    }

    private void ApplyNodeKeys(Node node, JsonElement json, NodeScope scope, string path, bool isInstance)
    {
        foreach (var p in json.EnumerateObject())
        {
            if (Array.IndexOf(NodeKeys, p.Name) >= 0) continue;
            if (isInstance && p.Name is "template" or "set") continue;
            _report.Add(scope.File, path, null, $"unknown key '{p.Name}'");
        }
        if (isInstance && json.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String && n.GetString()!.Length > 0)
            node.Name = n.GetString()!;

        NodeValue(json, "layer", scope, path, v => node.Layer = ValueConverters.Text(v, "a layer name"));
        NodeValue(json, "active", scope, path, v => node.SetActive(Flag(v)));
        // The stored position: a UI node under a UI rectangle keeps only its z, the rest comes from the rectangle.
        NodeValue(json, "position", scope, path, v => node.RawLocalPosition = ValueConverters.ToVector3(v));
        NodeValue(json, "rotation", scope, path, v => node.LocalEulerAngles = ValueConverters.ToEuler(v));
        NodeValue(json, "scale", scope, path, v => node.LocalScale = ToScale(v));
        NodeValue(json, "rect", scope, path, v => ApplyRect(node, v, scope, path));

        if (json.TryGetProperty("behaviours", out var behaviours))
        {
            if (behaviours.ValueKind != JsonValueKind.Array) _report.Add(scope.File, path, "behaviours", "expected an array");
            else
            {
                var i = 0;
                foreach (var b in behaviours.EnumerateArray()) AddBehaviour(node, b, scope, path, $"behaviours[{i++}]");
            }
        }
        if (json.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) _report.Add(scope.File, path, "children", "expected an array");
            else
            {
                var i = 0;
                foreach (var c in children.EnumerateArray()) BuildNode(c, node, scope, path, $"children[{i++}]");
            }
        }
    }

    private void NodeValue(JsonElement json, string key, NodeScope scope, string path, Action<JsonElement> apply)
    {
        if (!json.TryGetProperty(key, out var value)) return;
        try
        {
            apply(value);
        }
        catch (ContentException e)
        {
            _report.Add(scope.File, path, key, e.Message);
        }
    }

    private static bool Flag(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw ValueConverters.Expected("true or false", v),
    };

    private static Vector3 ToScale(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Number)
        {
            var s = (float)v.GetDouble();
            return new Vector3(s, s, s);
        }
        var n = ValueConverters.Numbers(v, 2, 3);
        return new Vector3(n[0], n[1], n.Length > 2 ? n[2] : 1f);
    }

    private void ApplyRect(Node node, JsonElement json, NodeScope scope, string path)
    {
        if (json.ValueKind != JsonValueKind.Object) throw ValueConverters.Expected("an object of UI rectangle values", json);
        var rect = node.EnsureRect();
        foreach (var p in json.EnumerateObject())
            if (Array.IndexOf(RectKeys, p.Name) < 0) _report.Add(scope.File, path, "rect", $"unknown key '{p.Name}'");

        // Stretch first, then anchors and pivot, then the placement they are relative to.
        RectValue(json, "stretch", scope, path, v => { if (Flag(v)) rect.Stretch(); });
        RectValue(json, "anchorMin", scope, path, v => rect.AnchorMin = Vector2Of(v));
        RectValue(json, "anchorMax", scope, path, v => rect.AnchorMax = Vector2Of(v));
        RectValue(json, "pivot", scope, path, v => rect.Pivot = Vector2Of(v));
        RectValue(json, "anchoredPosition", scope, path, v => rect.AnchoredPosition = Vector2Of(v));
        RectValue(json, "size", scope, path, v => rect.SizeDelta = Vector2Of(v));
        RectValue(json, "offsetMin", scope, path, v => rect.OffsetMin = Vector2Of(v));
        RectValue(json, "offsetMax", scope, path, v => rect.OffsetMax = Vector2Of(v));
    }

    private void RectValue(JsonElement json, string key, NodeScope scope, string path, Action<JsonElement> apply)
    {
        if (!json.TryGetProperty(key, out var value)) return;
        try
        {
            apply(value);
        }
        catch (ContentException e)
        {
            _report.Add(scope.File, path, "rect." + key, e.Message);
        }
    }

    private static Vector2 Vector2Of(JsonElement v)
    {
        var n = ValueConverters.Numbers(v, 2, 2);
        return new Vector2(n[0], n[1]);
    }

    private void AddBehaviour(Node node, JsonElement json, NodeScope scope, string path, string position)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            _report.Add(scope.File, path, position, "a behaviour must be an object with a \"type\"");
            return;
        }
        if (!json.TryGetProperty("type", out var typeJson) || typeJson.ValueKind != JsonValueKind.String)
        {
            _report.Add(scope.File, path, position, "a behaviour needs a \"type\" name");
            return;
        }
        var typeName = typeJson.GetString()!;
        var type = TypeIndex.FindBehaviour(typeName, out var error);
        if (type is null)
        {
            _report.Add(scope.File, path, position, error!);
            return;
        }
        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
        {
            _report.Add(scope.File, path, position, $"{type.Name} cannot be created (abstract, or no parameterless constructor)");
            return;
        }
        Behaviour behaviour;
        try
        {
            behaviour = (Behaviour)Activator.CreateInstance(type)!;
        }
        catch (TargetInvocationException e)
        {
            _report.Add(scope.File, path, position, $"creating {type.Name} failed: {e.InnerException?.Message ?? e.Message}");
            return;
        }
        node.AddBehaviour(behaviour);
        foreach (var p in json.EnumerateObject())
        {
            if (p.Name == "type") continue;
            _assignments.Add(new Assignment(behaviour, p.Name, p.Value, scope, node, path, $"{type.Name}.{p.Name}"));
        }
    }

    /// <summary>"set" of an instance: "Type.field", "Child/Path:Type.field", "Child/Path:active" or "Child/Path:rect".</summary>
    private void ApplyOverrides(Node instance, JsonElement overrides, NodeScope scope, string path)
    {
        if (overrides.ValueKind != JsonValueKind.Object)
        {
            _report.Add(scope.File, path, "set", "expected an object of overrides");
            return;
        }
        foreach (var p in overrides.EnumerateObject())
        {
            var where = $"set \"{p.Name}\"";
            var colon = p.Name.IndexOf(':');
            var nodePart = colon < 0 ? string.Empty : p.Name[..colon].Trim('/');
            var rest = colon < 0 ? p.Name : p.Name[(colon + 1)..];
            var target = nodePart.Length == 0 ? instance : instance.Find(nodePart);
            if (target is null)
            {
                _report.Add(scope.File, path, where, $"the instance has no node '{nodePart}'");
                continue;
            }
            if (rest == "rect")
            {
                // Only the keys given change, as on an instance's own "rect".
                NodeValue(overrides, p.Name, scope, path, v => ApplyRect(target, v, scope, path));
                continue;
            }
            if (rest == "active")
            {
                try
                {
                    target.SetActive(Flag(p.Value));
                }
                catch (ContentException e)
                {
                    _report.Add(scope.File, path, where, e.Message);
                }
                continue;
            }
            var dot = rest.IndexOf('.');
            if (dot <= 0 || dot == rest.Length - 1)
            {
                _report.Add(scope.File, path, where, "expected \"Type.field\", \"Child/Path:Type.field\", \"Child/Path:active\" or \"Child/Path:rect\"");
                continue;
            }
            var type = TypeIndex.FindBehaviour(rest[..dot], out var error);
            if (type is null)
            {
                _report.Add(scope.File, path, where, error!);
                continue;
            }
            var behaviour = target.GetBehaviour(type);
            if (behaviour is null)
            {
                _report.Add(scope.File, path, where, $"node '{(nodePart.Length == 0 ? instance.Name : nodePart)}' has no {type.Name}");
                continue;
            }
            var ownerPath = nodePart.Length == 0 ? path : path + "/" + nodePart;
            _assignments.Add(new Assignment(behaviour, rest[(dot + 1)..], p.Value, scope, target, ownerPath, where));
        }
    }

    // ---- second pass: field values ----

    private void ApplyAssignments()
    {
        // Converting a value never adds assignments, so the list is stable here.
        for (var i = 0; i < _assignments.Count; i++)
        {
            var a = _assignments[i];
            var ctx = new ValueContext(a.Scope, _report, a.Owner, a.NodePath, a.Where);
            try
            {
                var slot = MemberAccess.Find(a.Target.GetType(), a.Member)
                           ?? throw new ContentException($"{a.Target.GetType().Name} has no field or property '{a.Member}'");
                MemberAccess.Assign(a.Target, slot, ValueConverters.Convert(a.Value, slot.Type, ctx));
            }
            catch (ContentException e)
            {
                ctx.Report(e.Message);
            }
            catch (Exception e)
            {
                // A setter or constructor of the game's own code failed; the rest still loads.
                ctx.Report($"the value could not be set: {(e.InnerException ?? e).Message}");
            }
        }
        _assignments.Clear();
    }

    private static string Join(string parent, string name) => parent.Length == 0 ? name : parent + "/" + name;
}
