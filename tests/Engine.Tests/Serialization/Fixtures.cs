/*
 * Supplies the behaviours and value types that fixture JSON names, covering the field shapes the
 * reader must fill: numbers, enums, vectors, lists, records, resources, references and callbacks.
 * Some probes also keep evidence for the tests: FieldProbe copies two fields at creation,
 * CallProbe lists its calls and DoorProbe counts creations. AbstractProbe and ThrowingProbe exist
 * to make creation fail.
 */
using System.Numerics;

namespace Merovia.Engine.Tests.Serialization;

// Behaviours and records that the fixture files name. Their names are unique among the loaded
// assemblies so that files can name them plainly.

public enum ProbeMood { Calm, Angry, Sleepy }

/// <summary>
/// Holds a node reference and a callback list of its own, so both must resolve inside a list item
/// too.
/// </summary>
public sealed class ProbeRecord
{
    public string condition = "";
    public int count;
    public Node? target;
    public CallbackList action = new();
}

/// <summary>
/// Being a struct it is copied on assignment, so a reader that fills a copy has to store it back.
/// </summary>
public struct ProbePoint
{
    public float x;
    public float y;
}

/// <summary>A key list type made from an array through its constructor, like a response curve.</summary>
public sealed class ProbeCurve
{
    /// <summary>
    /// Keys has no setter, so this constructor is the only way to supply the points.
    /// </summary>
    public ProbeCurve(ProbePoint[] keys) => Keys = keys;

    public ProbePoint[] Keys { get; }
}

public sealed class FieldProbe : Behaviour
{
    public int count;
    public float speed;
    public double ratio;
    public long big;
    public byte small;
    public string title = "";
    public bool flag;
    public ProbeMood mood;
    /// <summary>
    /// Starts at 5 so that a null written in a file differs from a field left out.
    /// </summary>
    public int? maybe = 5;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public List<string> names = new();
    public int[] numbers = Array.Empty<int>();
    public ProbeMood[] moods = Array.Empty<ProbeMood>();
    public List<ProbeRecord> records = new();
    public ProbePoint point;
    public ProbePoint[] points = Array.Empty<ProbePoint>();
    public ProbeCurve? curve;
    /// <summary>
    /// Readonly, so ordinary code can add to this list but not replace it.
    /// </summary>
    public readonly List<int> fixedList = new();
    public TextResource? text;
    public Picture? picture;
    public Template? template;
    public Node? target;
    public FieldProbe? other;
    public Behaviour? anyOther;
    public UIRect? panel;
    public List<Node> targets = new();
    public CallbackList onHit = new();

    /// <summary>PascalCase like the engine's own properties; files may write it camelCase.</summary>
    public float Volume { get; set; }

    public string SeenAtCreation { get; private set; } = "";
    public Node? TargetAtCreation { get; private set; }
    public int Created { get; private set; }

    protected internal override void WhenCreated()
    {
        Created++;
        // These copies show whether the fields were set before creation: a title filled in later
        // would leave "" here.
        SeenAtCreation = title;
        TargetAtCreation = target;
    }
}

public sealed class CallProbe : Behaviour
{
    public List<string> calls = new();

    public void Ping() => calls.Add("ping");
    public void Say(string text) => calls.Add("say " + text);
    public void Count(int n) => calls.Add("count " + n);
    public void Scale(float f) => calls.Add("scale " + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void Toggle(bool on) => calls.Add("toggle " + on);
    public void Point(Node node) => calls.Add("point " + node.Name);
    public void Mood(ProbeMood mood) => calls.Add("mood " + mood);
    public void Boom() => throw new InvalidOperationException("boom");
    /// <summary>
    /// Private, so outside callers reach it only by name through reflection.
    /// </summary>
    private void Hidden() => calls.Add("hidden");
}

public sealed class DoorProbe : Behaviour
{
    public string sceneName = "default";
    public float speed = 1;
    public Node? arrow;
    public Node? arrowRelative;
    public Node? outside;
    public int createdCount;

    protected internal override void WhenCreated() => createdCount++;
}

public abstract class AbstractProbe : Behaviour
{
}

public sealed class ThrowingProbe : Behaviour
{
    /// <summary>
    /// This message is expected to reappear in the reported load problem.
    /// </summary>
    public ThrowingProbe() => throw new InvalidOperationException("cannot be made");
}
