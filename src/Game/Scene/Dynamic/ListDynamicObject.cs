using Merovia.Engine;

namespace Merovia;

/// <summary>A rolling record of the last <see cref="dataLength"/> characters written to it, stored under <see cref="dataName"/>.</summary>
public class ListDynamicObject : Behaviour
{
    public string dataName = string.Empty;
    public int dataLength;
    public string dataCondition = string.Empty;
    public DynamicObjectCheckUp? checkUp;

    public void PustDynamicCondition(string data)
    {
        dataCondition += data;
        var keep = Math.Max(0, dataLength);
        if (dataCondition.Length > keep) dataCondition = dataCondition[^keep..];
        GameController.SetDynamicCondition(dataName, dataCondition);
        checkUp?.CheckUp();
    }
}
