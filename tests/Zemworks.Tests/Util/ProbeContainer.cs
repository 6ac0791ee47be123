namespace Zemworks.Tests.Util;

/// <summary>A list of probe items bound to texts.</summary>
public sealed class ProbeContainer : InstanceContainer<ProbeItem, string>
{
    public override void OnSetData(ProbeItem item, string data, int index)
    {
        item.Record = data;
        item.Index = index;
    }
}
