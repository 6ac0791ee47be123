using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Something the pad or the keys can hover. A move goes to the explicit neighbour when one is set
/// and usable; otherwise, unless the constraint forbids that direction, to the nearest item of the
/// same group lying within 45° of it (the cross axis counting double, so a neighbour in line wins
/// over a nearer one off to the side).
/// </summary>
public class ZemNavigationItem : BaseObject
{
    public enum Constraint
    {
        None = 0,
        Vertical = 1,
        Horizontal = 2,
        Explicit = 3,
    }

    // cos 45°: a candidate must lie within 45° of the wanted direction.
    private const float WithinAngle = 0.707f;

    public Constraint constraint = Constraint.Explicit;
    public int group;
    public ZemNavigationItem? left;
    public ZemNavigationItem? right;
    public ZemNavigationItem? up;
    public ZemNavigationItem? down;

    /// <summary>Raised when this item gains or loses the hover.</summary>
    public event Action? OnNavigationChanged;

    /// <summary>Every enabled navigation item of the running engine.</summary>
    public static BetterList<ZemNavigationItem> list => ZemServices.Get<NavigationState>().Items;

    public bool IsHover => ZemNavigationControl.IsHover(this);

    internal void RaiseNavigationChanged() => OnNavigationChanged?.Invoke();

    protected override void OnActivate()
    {
        base.OnActivate();
        if (!list.Contains(this)) list.Add(this);
    }

    protected override void OnDeactivate()
    {
        list.Remove(this);
        ZemNavigationControl.ExitItem(this);
        base.OnDeactivate();
    }

    public ZemNavigationItem? GetLeft() => Find(left, -Vector3.UnitX, horizontal: true);

    public ZemNavigationItem? GetRight() => Find(right, Vector3.UnitX, horizontal: true);

    public ZemNavigationItem? GetUp() => Find(up, new Vector3(0, 1, 0), horizontal: false);

    public ZemNavigationItem? GetDown() => Find(down, new Vector3(0, -1, 0), horizontal: false);

    public void MoveLeft() => Go(GetLeft());

    public void MoveRight() => Go(GetRight());

    public void MoveUp() => Go(GetUp());

    public void MoveDown() => Go(GetDown());

    public void Move(ZemDirection dir)
    {
        switch (dir)
        {
            case ZemDirection.left: MoveLeft(); break;
            case ZemDirection.right: MoveRight(); break;
            case ZemDirection.up: MoveUp(); break;
            case ZemDirection.down: MoveDown(); break;
        }
    }

    private static void Go(ZemNavigationItem? target)
    {
        if (target is not null) ZemNavigationControl.SetHover(target);
    }

    private ZemNavigationItem? Find(ZemNavigationItem? explicitNeighbour, Vector3 direction, bool horizontal)
    {
        if (explicitNeighbour is { Enabled: true } && explicitNeighbour.Node.ActiveInHierarchy) return explicitNeighbour;
        if (horizontal ? constraint is Constraint.Vertical or Constraint.Explicit
                       : constraint is Constraint.Horizontal or Constraint.Explicit)
            return null;

        var wanted = Vector3.Transform(direction, Node.Rotation);
        var here = Node.Position;
        var toLocal = Node.WorldToLocal;
        var weight = horizontal ? new Vector3(1, 2, 1) : new Vector3(2, 1, 1);
        ZemNavigationItem? best = null;
        var bestDistance = float.MaxValue;
        foreach (var item in list)
        {
            if (item == this || item.constraint == Constraint.Explicit || item.group != group || !item.Enabled) continue;
            var away = item.Node.Position - here;
            if (away == Vector3.Zero || Vector3.Dot(wanted, Vector3.Normalize(away)) < WithinAngle) continue;
            var local = Vector3.Transform(item.Node.Position, toLocal) * weight;
            var distance = local.LengthSquared();
            // On equal distances the later item wins.
            if (distance <= bestDistance)
            {
                best = item;
                bestDistance = distance;
            }
        }
        return best;
    }
}
