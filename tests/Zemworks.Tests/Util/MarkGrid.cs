/*
 * Notes the ZemInstanceList hooks in Calls as they run, a created cell by its node's name, so
 * their order can be checked.
 */
using Merovia.Engine;

namespace Zemworks.Tests.Util;

public sealed class MarkGrid : ZemInstanceList<CellMark>
{
    public readonly List<string> Calls = new();

    protected override void ReadyCreat() => Calls.Add("ready");

    protected override void IsCreated(Node node, int x, int y) => Calls.Add(node.Name);

    protected override void CreatComplete() => Calls.Add("complete");
}
