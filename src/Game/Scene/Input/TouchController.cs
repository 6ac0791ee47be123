using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>Hits the 2D collider under the mouse and hands the hit to the piece's hit interface; every hit ends the item selection.</summary>
public class TouchController : Behaviour
{
    public void Hit(Action<RaycastHit2D> action)
    {
        var camera = Camera.Main;
        var position = Runtime.Current?.Input.PointerPosition ?? Vector2.Zero;
        if (camera is not null)
        {
            var world = camera.ScreenToWorld(position);
            var hit = Physics2D.Raycast(new Vector2(world.X, world.Y), Vector2.Zero, 0);
            if (hit.Collider is not null) action(hit);
        }
        GameController.UnSelectItem();
    }

    public void OnHitDown(RaycastHit2D hit) => hit.Node?.GetBehaviour<IHitDownTarget>()?.OnHitDown(hit.Point);

    public void OnHit(RaycastHit2D hit) => hit.Node?.GetBehaviour<IHitTarget>()?.OnHit(hit.Point);

    public void OnHitUp(RaycastHit2D hit) => hit.Node?.GetBehaviour<IHitUpTarget>()?.OnHitUp(hit.Point);
}
