/*
 * Turns the JSON bytes of a skeleton file into a SkeletonData whose names are resolved to objects
 * or indices. Read parses the document and fills one SkeletonData section by section, in an order
 * that matters: slots look up bones, skins look up slots, and animation keys look up bones, slots,
 * skins and events, so each section needs the earlier ones finished. Small helpers at the end
 * check the JSON kind of a value before it is used and take a "where" text that ends up in the
 * error message. The class keeps no state between calls; what a read has found so far lives in the
 * SkeletonData passed along.
 */
using System.Text.Json;

namespace Merovia.Engine;

/// <summary>
/// Reads skeleton files (.skel.json; the format is described in content/README.md). Anything
/// wrong in a file throws InvalidDataException naming the place, so the resource library logs the
/// file's path with it and the node that asked for it shows nothing.
/// </summary>
public static class SkeletonReader
{
    public const string Extension = ".skel.json";

    /// <summary>
    /// Skeleton files may be written by hand, so comments and a comma after the last entry are
    /// accepted, which strict JSON refuses.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    // The pictures come from the folder that reads the file: a loader may run on a thread
    // where no runtime is current.
    internal static void RegisterLoader(ResourceFolder resources)
        => resources.Register(new[] { Extension }, (file, path) => Read(path, File.ReadAllBytes(file), resources));

    /// <summary>
    /// Reads a skeleton from the file's bytes; path is its resource path. Attachment pictures are
    /// loaded from pictures (the folder that reads the file, beside it); without one the
    /// attachments keep their sizes and draw nothing.
    /// </summary>
    public static SkeletonData Read(string path, byte[] json, ResourceFolder? pictures = null)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e) { throw new InvalidDataException($"not JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}): {e.Message}"); }
        // The elements read below are views into this document and stop working once it is
        // disposed. So each section copies out numbers and strings, and no JsonElement is kept in
        // the data returned.
        using (doc)
        {
            // TryGetProperty throws InvalidOperationException on anything but an object. Checking
            // the kind first, here and in the sections below, keeps the failure an
            // InvalidDataException.
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("a skeleton file holds one object");
            // Without a "name" text the last part of the resource path serves: "birds/crow" gives
            // "crow".
            var name = Str(root, "name") ?? Path.GetFileName(path);
            // DefaultMix is set before the sections are read because ReadMixes uses it for pairs
            // without a duration. It is 0.2 seconds when the file gives none.
            var data = new SkeletonData(name, path) { DefaultMix = Num(root, "defaultMix", 0.2f, "the skeleton") };
            // Picture paths start from "images" or, without it, from the skeleton's own folder:
            // "birds/crow" gives "birds", and a path without a slash gives the empty folder.
            // Trailing slashes are trimmed below, since ReadAttachment puts in its own.
            var folder = Str(root, "images") ?? (path.Contains('/') ? path[..path.LastIndexOf('/')] : string.Empty);
            ReadBones(root, data);
            ReadSlots(root, data);
            ReadSkins(root, data, folder.TrimEnd('/'), pictures);
            ReadEvents(root, data);
            ReadMixes(root, data);
            ReadAnimations(root, data);
            return data;
        }
    }

    private static void ReadBones(JsonElement root, SkeletonData data)
    {
        // Counts entries only to name one that lacks a usable name; the bone's real index is taken
        // from the list's length further down.
        var index = 0;
        foreach (var b in Array(root, "bones", "bones"))
        {
            var name = Required(b, "name", $"bone {index++}");
            var where = $"bone '{name}'";
            // The look-up sees bones added earlier in this loop, because NameIndex catches up with
            // the list at each Find.
            if (data.FindBone(name) is not null) throw new InvalidDataException($"bone '{name}' is defined twice");
            BoneData? parent = null;
            // The parent has to be in the list already, so a parent's index is lower than its
            // child's, and a bone can't be its own ancestor. Skeleton relies on this order twice:
            // its constructor takes Bones[Parent.Index] while still filling the array, and
            // UpdateWorldTransform runs through the bones once, front to back.
            if (Str(b, "parent") is { } parentName)
                parent = data.FindBone(parentName) ?? throw new InvalidDataException($"bone '{name}': parent '{parentName}' is not a bone defined before it");
            // "scale" is the fallback for both axes, and "scaleX" or "scaleY" overrides its own:
            // scale 2 with scaleX 3 gives (3, 2).
            var scale = Num(b, "scale", 1, where);
            // The index passed is the length before the add, so it equals the bone's place in the
            // list. Timelines and Skeleton index their arrays with it.
            data.Bones.Add(new BoneData(data.Bones.Count, name, parent)
            {
                X = Num(b, "x", 0, where),
                Y = Num(b, "y", 0, where),
                Rotation = Num(b, "rotation", 0, where),
                ScaleX = Num(b, "scaleX", scale, where),
                ScaleY = Num(b, "scaleY", scale, where),
            });
        }
        // A missing "bones" section arrives here too, as an empty list.
        if (data.Bones.Count == 0) throw new InvalidDataException("a skeleton needs at least one bone");
    }

    private static void ReadSlots(JsonElement root, SkeletonData data)
    {
        var index = 0;
        foreach (var s in Array(root, "slots", "slots"))
        {
            var name = Required(s, "name", $"slot {index++}");
            if (data.FindSlot(name) is not null) throw new InvalidDataException($"slot '{name}' is defined twice");
            var boneName = Required(s, "bone", $"slot '{name}'");
            var bone = data.FindBone(boneName) ?? throw new InvalidDataException($"slot '{name}': no bone '{boneName}'");
            // The place in the file is both the slot's index and its setup draw order. An
            // attachment that is absent or null leaves the slot empty in the setup pose.
            data.Slots.Add(new SlotData(data.Slots.Count, name, bone)
            {
                Color = Colour(s, "color", Color.White, $"slot '{name}'"),
                AttachmentName = s.TryGetProperty("attachment", out var a) && a.ValueKind == JsonValueKind.String ? a.GetString() : null,
            });
        }
    }

    private static void ReadSkins(JsonElement root, SkeletonData data, string folder, ResourceFolder? pictures)
    {
        // The skins are optional, but the check after them runs regardless: a slot that names an
        // attachment fails in a file without skins.
        if (root.TryGetProperty("skins", out var skins)) ReadSkinList(data, skins, folder, pictures);
        foreach (var slot in data.Slots)
        {
            // One skin with the attachment is enough, whichever it is. It can only be tested once
            // the whole list is read, as a later skin may be the one that has it.
            if (slot.AttachmentName is { } a && !data.Skins.Exists(s => s.Get(slot.Index, a) is not null))
                throw new InvalidDataException($"slot '{slot.Name}': no skin has its attachment '{a}'");
        }
    }

    private static void ReadSkinList(SkeletonData data, JsonElement skins, string folder, ResourceFolder? pictures)
    {
        if (skins.ValueKind != JsonValueKind.Object) throw new InvalidDataException("\"skins\" must be an object of skins by name");
        foreach (var skinProp in skins.EnumerateObject())
        {
            var skin = new Skin(skinProp.Name);
            if (skinProp.Value.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"skin '{skin.Name}' must be an object of slots");
            foreach (var slotProp in skinProp.Value.EnumerateObject())
            {
                var slot = data.FindSlot(slotProp.Name) ?? throw new InvalidDataException($"skin '{skin.Name}': no slot '{slotProp.Name}'");
                if (slotProp.Value.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"skin '{skin.Name}', slot '{slot.Name}': must be an object of attachments");
                foreach (var att in slotProp.Value.EnumerateObject())
                    skin.Add(slot.Index, ReadAttachment(data, folder, pictures, att.Name, att.Value, $"skin '{skin.Name}', slot '{slot.Name}'"));
            }
            // Added after its slots are filled, so the list holds complete skins only.
            data.Skins.Add(skin);
            // Skeleton.GetAttachment falls back to this skin for what the chosen one lacks, and
            // SetSkin takes the same name to mean no chosen skin.
            if (skin.Name == "default") data.DefaultSkin = skin;
        }
    }

    private static Attachment ReadAttachment(SkeletonData data, string folder, ResourceFolder? pictures, string name, JsonElement a, string where)
    {
        if (a.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where}: attachment '{name}' must be an object");
        // The attachment's own name doubles as its picture path unless "path" is given: in folder
        // "birds", attachment "wing" loads "birds/wing".
        var relative = Str(a, "path") ?? name;
        var picturePath = folder.Length == 0 ? relative : folder + "/" + relative;
        var picture = pictures?.Load<Picture>(picturePath);
        // A missing picture is only logged, so the rest of the skeleton still loads. Reading
        // without a picture folder is a normal use and gives no warning.
        if (picture is null && pictures is not null) Log.Warning($"Skeleton '{data.Path}': {where}: no picture '{picturePath}'; attachment '{name}' draws nothing.");
        var at = $"{where}, attachment '{name}'";
        var scale = Num(a, "scale", 1, at);
        // Width and height come from the file first, then from the picture, and are 0 when neither
        // is there. A file read without pictures thus keeps only the sizes it states itself.
        return new Attachment(name, picturePath, picture,
            Num(a, "x", 0, at), Num(a, "y", 0, at), Num(a, "rotation", 0, at),
            Num(a, "scaleX", scale, at), Num(a, "scaleY", scale, at),
            Num(a, "width", picture?.Width ?? 0, at), Num(a, "height", picture?.Height ?? 0, at));
    }

    private static void ReadEvents(JsonElement root, SkeletonData data)
    {
        if (!root.TryGetProperty("events", out var events)) return;
        if (events.ValueKind != JsonValueKind.Object) throw new InvalidDataException("\"events\" must be an object of events by name");
        foreach (var e in events.EnumerateObject())
        {
            var v = e.Value;
            if (v.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"event '{e.Name}' must be an object");
            // These are the defaults that ReadEventKeys copies into keys which leave a value out.
            // "int" is read as a float and cut towards zero, so 2.7 becomes 2.
            data.Events.Add(new EventData(e.Name)
            {
                Int = (int)Num(v, "int", 0, $"event '{e.Name}'"),
                Float = Num(v, "float", 0, $"event '{e.Name}'"),
                String = Str(v, "string") ?? string.Empty,
                AudioPath = Str(v, "audio") ?? string.Empty,
                Volume = Num(v, "volume", 1, $"event '{e.Name}'"),
            });
        }
    }

    private static void ReadMixes(JsonElement root, SkeletonData data)
    {
        var index = 0;
        foreach (var m in Array(root, "mixes", "mixes"))
        {
            var where = $"mix {index++}";
            var from = Required(m, "from", where);
            var to = Required(m, "to", where);
            // The names aren't checked against the animations, which are read later; a pair that
            // matches none is simply never looked up. A repeated pair keeps its last duration, and
            // SetMix raises a negative one to 0.
            data.SetMix(from, to, Num(m, "duration", data.DefaultMix, where));
        }
    }

    private static void ReadAnimations(JsonElement root, SkeletonData data)
    {
        if (!root.TryGetProperty("animations", out var animations)) return;
        if (animations.ValueKind != JsonValueKind.Object) throw new InvalidDataException("\"animations\" must be an object of animations by name");
        foreach (var a in animations.EnumerateObject())
        {
            if (data.FindAnimation(a.Name) is not null) throw new InvalidDataException($"animation '{a.Name}' is defined twice");
            data.Animations.Add(ReadAnimation(data, a.Name, a.Value));
        }
    }

    /// <summary>
    /// Builds one timeline per bone or slot property, then at most one for the draw order and one
    /// for the events, and works out the duration from them. An unknown bone, slot or timeline name
    /// stops the read, so a misspelling isn't silently dropped.
    /// </summary>
    private static Animation ReadAnimation(SkeletonData data, string name, JsonElement a)
    {
        var where = $"animation '{name}'";
        if (a.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where} must be an object");
        var timelines = new List<Timeline>();
        if (a.TryGetProperty("bones", out var bones))
        {
            foreach (var b in Object(bones, $"{where}: \"bones\""))
            {
                var bone = data.FindBone(b.Name) ?? throw new InvalidDataException($"{where}: no bone '{b.Name}'");
                foreach (var p in Object(b.Value, $"{where}, bone '{bone.Name}'"))
                {
                    var property = p.Name switch
                    {
                        "rotate" => TimelineProperty.Rotate,
                        "translate" => TimelineProperty.Translate,
                        "scale" => TimelineProperty.Scale,
                        _ => throw new InvalidDataException($"{where}, bone '{bone.Name}': unknown timeline '{p.Name}' (rotate, translate, scale)"),
                    };
                    // The timeline stores the bone's index, not its name, and applies itself to
                    // that place in Skeleton.Bones.
                    timelines.Add(ReadCurves(property, bone.Index, p.Value, $"{where}, bone '{bone.Name}', {p.Name}"));
                }
            }
        }
        if (a.TryGetProperty("slots", out var slots))
        {
            foreach (var s in Object(slots, $"{where}: \"slots\""))
            {
                var slot = data.FindSlot(s.Name) ?? throw new InvalidDataException($"{where}: no slot '{s.Name}'");
                foreach (var p in Object(s.Value, $"{where}, slot '{slot.Name}'"))
                {
                    var w = $"{where}, slot '{slot.Name}', {p.Name}";
                    timelines.Add(p.Name switch
                    {
                        "color" => ReadCurves(TimelineProperty.Color, slot.Index, p.Value, w),
                        "attachment" => ReadAttachmentKeys(data, slot, p.Value, w),
                        _ => throw new InvalidDataException($"{where}, slot '{slot.Name}': unknown timeline '{p.Name}' (color, attachment)"),
                    });
                }
            }
        }
        if (a.TryGetProperty("drawOrder", out var order)) timelines.Add(ReadDrawOrder(data, order, $"{where}, drawOrder"));
        if (a.TryGetProperty("events", out var events)) timelines.Add(ReadEventKeys(data, events, $"{where}, events"));

        // The longest timeline sets the length unless the file states one, which may be longer or
        // shorter: timelines of 0.8 and 1.2 seconds give 1.2, but "duration": 2 makes it 2. An
        // animation without timelines gets 0.
        var duration = 0f;
        foreach (var t in timelines) duration = MathF.Max(duration, t.Duration);
        if (a.TryGetProperty("duration", out var d))
        {
            if (d.ValueKind != JsonValueKind.Number || d.GetSingle() < 0) throw new InvalidDataException($"{where}: \"duration\" must be a number of seconds");
            duration = d.GetSingle();
        }
        return new Animation(name, timelines, duration);
    }

    /// <summary>
    /// Packs the keys into flat arrays as CurveTimeline expects them: key i's values start at i *
    /// width.
    /// </summary>
    private static CurveTimeline ReadCurves(TimelineProperty property, int target, JsonElement keys, string where)
    {
        var list = Keys(keys, where);
        // These widths must agree with those in CurveTimeline's constructor, which throws
        // ArgumentException when the lengths don't match.
        var width = property switch { TimelineProperty.Rotate => 1, TimelineProperty.Color => 4, _ => 2 };
        var times = new float[list.Count];
        var values = new float[list.Count * width];
        var curves = new KeyCurve[list.Count];
        // The value that leaves the setup pose as it is: scale keys multiply the setup scale,
        // translate keys add to the setup position.
        var neutral = property == TimelineProperty.Scale ? 1f : 0f;
        for (var i = 0; i < list.Count; i++)
        {
            var k = list[i];
            var key = $"{where}, key {i}";
            // The first key has no predecessor, and -1 lies below any time that Time accepts, so
            // it passes the order check.
            times[i] = Time(k, i == 0 ? -1 : times[i - 1], key);
            switch (property)
            {
                case TimelineProperty.Rotate:
                    values[i] = Num(k, "value", 0, key);
                    break;
                case TimelineProperty.Color:
                {
                    // A colour key replaces the slot's setup colour when applied in full, so a key
                    // without a colour means white, not the setup colour.
                    var c = Colour(k, "color", Color.White, key);
                    values[i * 4] = c.R; values[i * 4 + 1] = c.G; values[i * 4 + 2] = c.B; values[i * 4 + 3] = c.A;
                    break;
                }
                // Translate and scale keys hold x and y. A scale key's "value" stands in for an
                // axis that isn't given: value 1.2 with y 2 gives (1.2, 2). Translate keys don't
                // read "value", and a missing axis is 0.
                default:
                {
                    // "scale": 1.2 on a scale key sets both axes.
                    var both = property == TimelineProperty.Scale ? Num(k, "value", neutral, key) : neutral;
                    values[i * 2] = Num(k, "x", both, key);
                    values[i * 2 + 1] = Num(k, "y", both, key);
                    break;
                }
            }
            // The last key's curve is parsed and checked too, although no key follows it.
            curves[i] = Curve(k, key);
        }
        return new CurveTimeline(property, target, times, values, curves);
    }

    private static AttachmentTimeline ReadAttachmentKeys(SkeletonData data, SlotData slot, JsonElement keys, string where)
    {
        var list = Keys(keys, where);
        var times = new float[list.Count];
        var names = new string?[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            times[i] = Time(list[i], i == 0 ? -1 : times[i - 1], $"{where}, key {i}");
            // A key without a name text stores null, which Skeleton.SetAttachment takes as showing
            // nothing in the slot.
            names[i] = list[i].TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
            // The skin is chosen at run time, so the name only has to exist for this slot in some
            // skin.
            if (names[i] is { } a && !data.Skins.Exists(s => s.Get(slot.Index, a) is not null))
                throw new InvalidDataException($"{where}: no skin has attachment '{a}' in this slot");
        }
        return new AttachmentTimeline(slot.Index, times, names);
    }

    private static DrawOrderTimeline ReadDrawOrder(SkeletonData data, JsonElement keys, string where)
    {
        var list = Keys(keys, where);
        var times = new float[list.Count];
        var orders = new int[]?[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            times[i] = Time(list[i], i == 0 ? -1 : times[i - 1], $"{where}, key {i}");
            // The entry stays null, which SetDrawOrder takes as a return to the setup order.
            if (!list[i].TryGetProperty("order", out var o) || o.ValueKind == JsonValueKind.Null) continue;
            if (o.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{where}: \"order\" must be a list of slot names");
            // The list may name just some of the slots; SetDrawOrder puts the rest behind them in
            // setup order. With three slots, naming only the third gives 2, 0, 1.
            var order = new List<int>();
            var named = new HashSet<int>();
            foreach (var n in o.EnumerateArray())
            {
                if (n.ValueKind != JsonValueKind.String) throw new InvalidDataException($"{where}: \"order\" must be a list of slot names, not {Shown(n)}");
                var slotName = n.GetString()!;
                var slot = data.FindSlot(slotName) ?? throw new InvalidDataException($"{where}: no slot '{slotName}'");
                // A repeat would break SetDrawOrder, which expects distinct indices. With three
                // slots, the order 2, 2 fills two places and leaves slots 0 and 1 to add, so the
                // second of them would land past the end of the array.
                if (!named.Add(slot.Index)) throw new InvalidDataException($"{where}: slot '{slotName}' is named twice");
                order.Add(slot.Index);
            }
            orders[i] = order.ToArray();
        }
        return new DrawOrderTimeline(times, orders);
    }

    private static EventTimeline ReadEventKeys(SkeletonData data, JsonElement keys, string where)
    {
        var list = Keys(keys, where);
        var times = new float[list.Count];
        var events = new SkeletonEvent[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            var k = list[i];
            var key = $"{where}, key {i}";
            times[i] = Time(k, i == 0 ? -1 : times[i - 1], key);
            var name = Required(k, "name", key);
            var definition = data.FindEvent(name) ?? throw new InvalidDataException($"{where}: event '{name}' is not declared under \"events\"");
            // The constructor copies the declared defaults, then the initialiser sets what the key
            // overrides. EventTimeline.Collect hands out this same object each time the key fires.
            events[i] = new SkeletonEvent(definition, times[i])
            {
                Int = (int)Num(k, "int", definition.Int, key),
                Float = Num(k, "float", definition.Float, key),
                String = Str(k, "string") ?? definition.String,
                Volume = Num(k, "volume", definition.Volume, key),
            };
        }
        return new EventTimeline(times, events);
    }

    // Named eases for hand-written keys, as cubic Bézier control points.
    private static KeyCurve Curve(JsonElement key, string where)
    {
        if (!key.TryGetProperty("curve", out var c)) return KeyCurve.Linear;
        if (c.ValueKind == JsonValueKind.String)
        {
            // The x values are fractions of the time between two keys, the y values fractions of
            // the change. "anticipate" and "overshoot" leave the 0 to 1 range in y on purpose: the
            // first dips to about -0.04 a tenth of the way in, the second rises to about 1.06
            // before it settles at 1.
            return c.GetString() switch
            {
                "linear" => KeyCurve.Linear,
                "stepped" => KeyCurve.Stepped,
                "ease" => KeyCurve.Bezier(0.25f, 0.1f, 0.25f, 1f),
                "easeIn" => KeyCurve.Bezier(0.42f, 0f, 1f, 1f),
                "easeOut" => KeyCurve.Bezier(0f, 0f, 0.58f, 1f),
                "easeInOut" => KeyCurve.Bezier(0.42f, 0f, 0.58f, 1f),
                "anticipate" => KeyCurve.Bezier(0.36f, -0.3f, 0.66f, 1f),
                "overshoot" => KeyCurve.Bezier(0.34f, 0f, 0.64f, 1.35f),
                var other => throw new InvalidDataException($"{where}: unknown curve '{other}' (linear, stepped, ease, easeIn, easeOut, easeInOut, anticipate, overshoot, or [x1, y1, x2, y2])"),
            };
        }
        // An array of another length falls through to the error at the end. KeyCurve.Bezier clamps
        // both x values to 0..1 but leaves y free, so hand-made curves may overshoot as well.
        if (c.ValueKind == JsonValueKind.Array && c.GetArrayLength() == 4)
        {
            var p = new float[4];
            var i = 0;
            foreach (var v in c.EnumerateArray())
            {
                if (v.ValueKind != JsonValueKind.Number) throw new InvalidDataException($"{where}: a Bézier curve is four numbers");
                p[i++] = v.GetSingle();
            }
            return KeyCurve.Bezier(p[0], p[1], p[2], p[3]);
        }
        throw new InvalidDataException($"{where}: \"curve\" must be a name or four numbers [x1, y1, x2, y2]");
    }

    /// <summary>
    /// Reads a key's time and keeps the list in order, which EventTimeline.Collect needs because it
    /// stops at the first key past its range. A missing time counts as 0, so it passes for a first
    /// key but fails after a key later than 0.
    /// </summary>
    private static float Time(JsonElement key, float previous, string where)
    {
        var t = Num(key, "time", 0, where);
        if (t < 0 || !float.IsFinite(t)) throw new InvalidDataException($"{where}: a key time must be a number of seconds, 0 or more");
        // Equal times are allowed. Two value keys at the same time make a jump, as CurveTimeline
        // treats a span of 0 as already finished.
        if (t < previous) throw new InvalidDataException($"{where}: key times must not go back ({t} after {previous})");
        return t;
    }

    /// <summary>
    /// Returns the keys of one timeline, at least one and all of them objects, so callers can look
    /// up properties without checking again.
    /// </summary>
    private static List<JsonElement> Keys(JsonElement keys, string where)
    {
        if (keys.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{where}: must be a list of keys");
        var list = new List<JsonElement>();
        foreach (var k in keys.EnumerateArray())
        {
            if (k.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where}, key {list.Count}: a key is an object, not {Shown(k)}");
            list.Add(k);
        }
        if (list.Count == 0) throw new InvalidDataException($"{where}: has no keys");
        return list;
    }

    /// <summary>
    /// Returns the entries of an optional top-level list, empty when the file lacks it. All entries
    /// are checked before the caller reads the first.
    /// </summary>
    private static IEnumerable<JsonElement> Array(JsonElement root, string name, string where)
    {
        // Array alone would mean this method here, so the type needs its namespace.
        if (!root.TryGetProperty(name, out var a)) return System.Array.Empty<JsonElement>();
        if (a.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"\"{where}\" must be a list");
        var list = new List<JsonElement>();
        foreach (var e in a.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"\"{where}\" entry {list.Count}: an entry is an object, not {Shown(e)}");
            list.Add(e);
        }
        return list;
    }

    private static IEnumerable<JsonProperty> Object(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where} must be an object");
        return e.EnumerateObject().ToList();
    }

    /// <summary>
    /// Empty text counts as missing, since these names serve as look-up keys and in messages.
    /// </summary>
    private static string Required(JsonElement e, string name, string where)
        => Str(e, name) is { Length: > 0 } s ? s : throw new InvalidDataException($"{where}: needs a \"{name}\" text");

    /// <summary>
    /// A value of another kind counts as absent, so callers go on to their fallback; Num and Colour
    /// throw in that case.
    /// </summary>
    private static string? Str(JsonElement e, string name)
        => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// The fallback is used only when the property is absent: "x": null is an error, not 0.
    /// </summary>
    private static float Num(JsonElement e, string name, float fallback, string where)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number) throw new InvalidDataException($"{where}: \"{name}\" must be a number, not {Shown(v)}");
        var f = v.GetSingle();
        // A number can be valid JSON and still too large for a float: 1e40 would become infinity.
        if (!float.IsFinite(f)) throw new InvalidDataException($"{where}: \"{name}\" is out of range");
        return f;
    }

    // A wrong value as the message shows it: short, so a damaged file cannot flood the log.
    private static string Shown(JsonElement value)
    {
        var text = value.GetRawText();
        // The result is at most 40 characters: a text of 41 is cut to 37 plus three dots.
        return text.Length <= 40 ? text : text[..37] + "...";
    }

    /// <summary>
    /// Only an absent property gives the fallback; one that is present must be a text that parses,
    /// or the read fails.
    /// </summary>
    private static Color Colour(JsonElement e, string name, Color fallback, string where)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String && Color.TryParse(v.GetString(), out var c)) return c;
        throw new InvalidDataException($"{where}: \"{name}\" must be \"#RRGGBB\" or \"#RRGGBBAA\"");
    }
}
