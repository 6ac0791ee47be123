using Zemworks;

namespace Merovia;

/// <summary>
/// The ship sample's drop test: an item let go over a cell of the grid that takes items goes to
/// that cell's area; over a forbidden or occupied cell, or off the grid, it goes back to where
/// its drag began.
/// </summary>
public class InstanceExample : BaseObject
{
    public ShipInstaceList? shipInstanceList;

    public void OnDragEnd(ShipItemExample shipItem)
    {
        if (shipInstanceList is null)
        {
            shipItem.ReturnToStart();
            return;
        }
        var cell = shipInstanceList.GetIndexByPosition(shipItem.Node.Position, false);
        Merovia.Engine.Log.Info("当前触发索引：" + cell);
        if (!shipInstanceList.CheckOutSide(cell) && shipInstanceList.GetCellObject(cell) is { IsAccept: true } area)
        {
            area.Take(shipItem);
            return;
        }
        shipItem.ReturnToStart();
    }
}
