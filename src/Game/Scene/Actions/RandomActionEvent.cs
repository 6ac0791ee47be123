using Zemworks;

namespace Merovia;

/// <summary>
/// Runs one of its weighted choices at random. The total weight is summed once, on creation;
/// with a total of 0 (or less) nothing ever runs.
/// </summary>
public class RandomActionEvent : BaseActionEvent
{
    public List<RandomActionItem> Actions = new();
    public float allWeight;
    public bool stop;

    /// <summary>Where the pick comes from: a uniform number in [0, max]. Tests put a fixed one here.</summary>
    public Func<float, float> pick = static max => GameUtils.Random.Range(0f, max);

    protected override void WhenCreated()
    {
        base.WhenCreated();
        allWeight = 0;
        foreach (var item in Actions) allWeight += item.weight;
    }

    public void SetStop(bool stop) => this.stop = stop;

    protected override void OnAction()
    {
        if (stop || allWeight <= 0) return;
        var r = pick(allWeight);
        var sum = 0f;
        foreach (var item in Actions)
        {
            sum += item.weight;
            if (r >= sum) continue;
            item.Action.Execute();
            return;
        }
    }
}
