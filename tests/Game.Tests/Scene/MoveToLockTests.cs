using System.Numerics;
using Merovia.Engine;

namespace Merovia.Game.Tests.Interaction;

public sealed class MoveToLockTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    private MoveToLock_2_1 Column(int size, int maxGrid)
    {
        var node = new Node("Column1");
        node.SetActive(false);
        node.AddBehaviour<BoxCollider2D>().Size = new Vector2(1, 6);
        var digits = new Node("Digits", node);
        var dynamic = node.AddBehaviour<DynamicObject>();
        dynamic.objectName = "cc2_1_column1";
        var column = node.AddBehaviour<MoveToLock_2_1>();
        column.size = size;
        column.maxGrid = maxGrid;
        column.digiParent = digits;
        column.offsetPosi = 0.2f;
        node.SetActive(true);
        _f.Host.Step();
        return column;
    }

    [Theory]
    // cell size, finger height → cell chosen, target height of the column (old target kept outside the column)
    [InlineData(3, 4f, 1, 5.8f)]     // remainder 1 is not below the threshold 1 (3 halved in whole numbers)
    [InlineData(3, 4.5f, 1, 5.8f)]
    [InlineData(3, 3.5f, 2, 2.8f)]   // remainder 0.5 snaps down
    [InlineData(3, 0f, 3, -0.2f)]
    [InlineData(3, -3.5f, 3, 9f)]    // cell 4 is outside a column of 3: clamped, target unchanged
    [InlineData(1, 2f, 1, 9f)]       // threshold 0: a remainder of 0 snaps up, to cell 0, clamped
    [InlineData(2, 1f, 2, 1.8f)]     // threshold 1: remainder 1 snaps up
    public void A_finger_height_snaps_to_a_cell(int size, float y, int index, float targetY)
    {
        var column = Column(size, maxGrid: 3);
        column.moveToPosi = new Vector3(0, 9, 0);
        column.SetPosi(0, y);
        Assert.Equal(index, column.index);
        Assert.Equal(targetY, column.moveToPosi.Y, 4);
    }

    [Fact]
    public void Letting_go_stores_the_cell_and_runs_the_check_up_and_the_column_glides_to_its_cell()
    {
        var column = Column(size: 2, maxGrid: 5);
        var checks = 0;
        var check = SceneFixture.Add<CountingCheck>("Check");
        check.Ran = () => checks++;
        column.dynamicObject!.checkUp = check;
        column.SetIndex(2);
        Assert.Equal(new Vector3(0, -0.2f, 0), column.digiParent!.LocalPosition);

        // A press at height 1.4 snaps up to 2 (remainder 1.4 is not below 1): cell 3 − 1 = 2.
        var at = SceneFixture.Design(new Vector2(0, 1.4f));
        _f.Host.PointerMove(at.X, at.Y);
        _f.Host.Step();
        _f.Host.PointerDown(at.X, at.Y);
        _f.Host.Step();
        Assert.Equal(2, column.index);
        Assert.Equal(1.8f, column.moveToPosi.Y, 4);
        _f.Host.PointerUp(at.X, at.Y);
        _f.Host.Step();
        Assert.Equal("2", GameController.GetDynamicCondition("cc2_1_column1"));
        Assert.Equal("2", column.dynamicObject.condition);
        Assert.Equal(1, checks);

        _f.Host.StepSeconds(2);
        Assert.Equal(1.8f, column.digiParent.LocalPosition.Y, 2);
    }

    [Fact]
    public void A_hit_steps_the_column_and_stores_its_cell_a_few_frames_later()
    {
        var column = Column(size: 2, maxGrid: 5);
        column.OnHit(new Vector2(0, 0.3f + 0.8f)); // 0.3 after the hit's lift snaps down to 0: cell 3
        Assert.Equal(3, column.index);
        Assert.Equal("", GameController.GetDynamicCondition("cc2_1_column1"));
        _f.Host.Step(7);
        Assert.False(column.conting);
        Assert.Equal("3", GameController.GetDynamicCondition("cc2_1_column1"));
    }

    private sealed class CountingCheck : DynamicObjectCheckUp
    {
        public Action? Ran;

        public override bool CheckUp()
        {
            Ran?.Invoke();
            return false;
        }
    }
}
