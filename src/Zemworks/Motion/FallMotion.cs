namespace Zemworks;

/// <summary>Drops the target from the top of the screen onto its place while it fades in (or the way back for MoveOut).</summary>
public class FallMotion : FadeInOutMotion
{
    protected override void AddTravel(bool moveIn)
    {
        var place = TargetPlace;
        var top = place with { Y = ScreenH };
        if (moveIn) AddMove(top, place);
        else AddMove(place, top);
    }
}
