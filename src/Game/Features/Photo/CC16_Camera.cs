using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The camera found in the photographer's shop: taken, it flies to the camera button of the game
/// screen and unlocks the camera menu for good.
/// </summary>
public class CC16_Camera : BaseObject
{
    /// <summary>The skeleton bone that carries the camera.</summary>
    public Node? bone;

    /// <summary>The camera's dynamic object.</summary>
    public DynamicObject? dynamicObject;

    /// <summary>Called before the first frame: once the camera menu is unlocked the camera is no longer in the scene.</summary>
    protected override void OnBegin()
    {
        base.OnBegin();
        if (GameController.This is not null && GameController.GetIsUnlockCameraMenu()) dynamicObject?.SetCondition("normal_empty");
    }

    /// <summary>The menu list slides out; 2 s later the camera flies to its button.</summary>
    public void OpenUI()
    {
        GameUI.This?.OpenMenuList();
        CancelCall(nameof(UpdateBone));
        CallLater(nameof(UpdateBone), 2f);
    }

    /// <summary>Moves the bone to the world point under the camera button, one unit forward.</summary>
    public void UpdateBone()
    {
        if (bone is null || GameUI.This is not { } ui) return;
        bone.Position = ZemTool.ScreenToWorldPos(ui.GetCameraUI()) + new Vector3(0, 0, 1);
    }

    /// <summary>Unlocks the camera menu; the record keeps it (the options screen's reset locks it again).</summary>
    public void UnlockCameraMenu()
    {
        if (GameUI.This is { } ui) ui.SetCameraMenuIsShow(true);
        else GameController.SetIsUnlockCameraMenu(true);
    }
}
