using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// The lamps on the boat home: a tap switches a lamp and the lamps linked to it and sends a
/// ripple through the network; when every lamp shines the finale plays ("act_Start": the lamps
/// drift to their places), and after <see cref="FinaleSeconds"/> the lines and lamps play their
/// end animations and the boat is solved ("act"). Taps during and after the finale are ignored.
/// A finale cut off by leaving the scene is finished on the next visit: the lamps had all shone.
/// </summary>
public class CC34_Boat : DynamicObject, IUnLockObject
{
    public const string Unsolved = "empty";
    public const string Finale = "act_Start";
    public const string Solved = "act";
    public const float FinaleSeconds = 5f;

    public CC34_BoatLinkContainer container = new();
    public List<CC34_PointItem> cc34PointItems = new();
    public List<CC34_PointLinkData> linkDatas = new();
    public List<Node?> targetsPoint = new();
    public Vector3 centerPoint;
    public bool isPlayUnlock;
    public string unLockObjectId = string.Empty;

    // Called before the first frame: joins the lamps, numbers them, shows them, finds their centre.
    protected override void OnBegin()
    {
        var stored = GameController.GetDynamicCondition(objectName);
        if (stored == Finale)
        {
            Log.Info($"{Node.Name}: the finale was cut off when the scene was left; the boat is solved.");
            GameController.SetDynamicCondition(objectName, Solved);
        }
        else if (stored.Length > 0 && stored != Unsolved && stored != Solved)
        {
            Log.Warning($"{Node.Name}: the stored boat state '{stored}' is not one the boat knows; it starts unsolved.");
            GameController.SetDynamicCondition(objectName, Unsolved);
        }
        base.OnBegin();
        container.SetDatas(linkDatas);
        var n = cc34PointItems.Count;
        var sum = centerPoint;
        for (var i = 0; i < n; i++)
        {
            var lamp = cc34PointItems[i];
            lamp.PointIndex = i;
            lamp.OnClick = OnClick;
            lamp.UpdatePointColor();
            sum += lamp.Position;
        }
        if (n > 0) centerPoint = sum / n;
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        if (unLockObjectId.Length > 0 && !GameController.unLockObjects.Contains(this)) GameController.unLockObjects.Add(this);
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (GameController.This is not null) GameController.unLockObjects.Remove(this);
    }

    /// <summary>A tap on the lamp of an index.</summary>
    public void OnClick(int index)
    {
        if (isPlayUnlock || condition != Unsolved) return;
        if (index < 0 || index >= cc34PointItems.Count) return;
        var lamp = cc34PointItems[index];
        lamp.ReverseIsShine();
        var away = lamp.Position - centerPoint;
        var direction = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) * 10f : Vector3.Zero;
        lamp.Pull(direction, 0);
        foreach (var each in cc34PointItems) each.RePull();
        CheckUnlock();
    }

    /// <summary>Starts the finale when every lamp shines.</summary>
    public void CheckUnlock()
    {
        foreach (var lamp in cc34PointItems)
            if (!lamp.isShine) return;
        UnlockGame();
    }

    public void UnlockGame()
    {
        isPlayUnlock = true;
        SetCondition(Finale);
        CallLater(nameof(GameEnd), FinaleSeconds);
    }

    public void GameEnd()
    {
        foreach (var line in container.objects) line?.PlayEnd();
        foreach (var lamp in cc34PointItems) lamp.endAnimation?.PlayForward();
        SetCondition(Solved);
    }

    /// <summary>Refreshes how every lamp shows.</summary>
    public void UpdatePointColor()
    {
        foreach (var lamp in cc34PointItems) lamp.UpdatePointColor();
    }

    // Called every frame: the lamps bob, and in the finale drift to their places.
    protected override void EveryFrame()
    {
        if (condition != Unsolved && condition != Finale) return;
        var dt = Clock.DeltaTime;
        var t = Clock.Time;
        for (var i = 0; i < cc34PointItems.Count; i++)
        {
            var lamp = cc34PointItems[i];
            if (isPlayUnlock && i < targetsPoint.Count && targetsPoint[i] is { } target)
                lamp.Node.Position = Vector3.Lerp(lamp.Node.Position, target.Position, Math.Clamp(dt, 0f, 1f));
            if (lamp.offsetEffect is not null) lamp.offsetEffect.LocalPosition = new Vector3(0, 0.25f * MathF.Sin(2 * t + i), 0);
        }
    }

    /// <summary>Solves the boat for the hint window: every lamp shines and the finale plays.</summary>
    public void UnLock()
    {
        if (isPlayUnlock || condition != Unsolved) return;
        foreach (var lamp in cc34PointItems)
        {
            lamp.SetIsShine(true);
            lamp.UpdatePointColor();
        }
        UnlockGame();
    }

    public string GetObjectId() => unLockObjectId;
}
