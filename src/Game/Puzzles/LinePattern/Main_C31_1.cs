using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// What the suitcase lock shows: a segment from dot to dot as the pattern grows, a flash on every
/// dot of a wrong pattern (and the segments wiped; the next judgement takes the flashes away), and on the right one the suitcase opening:
/// the stored condition <see cref="SuitcaseCondition"/> = <see cref="Opened"/> and the scene's action.
/// </summary>
public class Main_C31_1 : BaseObject
{
    public const string SuitcaseCondition = "c31_suitcase";
    public const string Opened = "act";

    public LineGame_31_1? lineGame_31_1;
    public Node? effectTemplate;
    public Line_31_1? line_31_1Template;
    public List<Line_31_1> lineList = new();
    public ActionEvent? actionEvent;

    // The flashes of the last wrong pattern: the next judgement clears them, so however often the
    // player gets it wrong the scene holds one set at most.
    private readonly List<Node> _flashes = new();

    // Called when the node first goes live: listens to the lock on the same node.
    protected override void OnCreate()
    {
        base.OnCreate();
        lineGame_31_1 ??= GetBehaviour<LineGame_31_1>();
        if (lineGame_31_1 is null) return;
        lineGame_31_1.OnAddInputPassword += LineGame_31_1_OnAddInputPassword;
        lineGame_31_1.OnEndInputPassword += LineGame_31_1_OnEndInputPassword;
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        if (lineGame_31_1 is null) return;
        lineGame_31_1.OnAddInputPassword -= LineGame_31_1_OnAddInputPassword;
        lineGame_31_1.OnEndInputPassword -= LineGame_31_1_OnEndInputPassword;
    }

    public void LineGame_31_1_OnAddInputPassword(Posi_31_1 from, Posi_31_1 to)
    {
        var line = ZemTool.Instance(line_31_1Template, Node);
        if (line is null) return;
        line.Node.SetActive(true);
        line.Node.Position = from.Node.Position;
        line.LookAt(to.Node);
        lineList.Add(line);
    }

    public void LineGame_31_1_OnEndInputPassword(List<Posi_31_1> posiList, EndInputPasswordType endInputPasswordType)
    {
        foreach (var old in _flashes)
            if (!old.IsDestroyed) old.Destroy();
        _flashes.Clear();
        if (endInputPasswordType == EndInputPasswordType.Success)
        {
            GameController.SetDynamicCondition(SuitcaseCondition, Opened);
            actionEvent?.Invoke();
            return;
        }
        foreach (var dot in posiList)
        {
            var flash = ZemTool.Instance(effectTemplate, Node);
            if (flash is null) continue;
            flash.SetActive(true);
            flash.Position = dot.Node.Position;
            _flashes.Add(flash);
        }
        foreach (var line in lineList)
            if (line is not null && !line.IsDestroyed) line.Node.Destroy();
        lineList.Clear();
    }
}
