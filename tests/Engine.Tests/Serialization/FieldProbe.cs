using System.Numerics;

namespace Merovia.Engine.Tests.Serialization;

// The probes (this one, CallProbe, DoorProbe, …) are what the fixture files name. Their names are
// unique among the loaded assemblies so that files can name them plainly.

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
        SeenAtCreation = title;
        TargetAtCreation = target;
    }
}
