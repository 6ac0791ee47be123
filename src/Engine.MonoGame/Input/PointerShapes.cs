using Microsoft.Xna.Framework.Input;

namespace Merovia.Engine.MonoGame;

/// <summary>Shows the pointer shape the game asks for and reports the right mouse button to it, once a frame.</summary>
internal sealed class PointerShapes
{
    private PointerShape? _shown;

    /// <summary>True when the shape shown changed.</summary>
    public bool Sync(Runtime runtime, bool readMouse)
    {
        var cursor = runtime.Services.Get<PointerCursor>();
        cursor.SetSecondaryHeld(readMouse && Mouse.GetState().RightButton == ButtonState.Pressed);
        if (_shown == cursor.Shape) return false;
        _shown = cursor.Shape;
        Mouse.SetCursor(cursor.Shape switch
        {
            PointerShape.Hand => MouseCursor.Hand,
            PointerShape.Carry => MouseCursor.SizeAll,
            _ => MouseCursor.Arrow,
        });
        return true;
    }
}
