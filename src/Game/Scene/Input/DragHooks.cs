using System.Numerics;
using System.Reflection;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// Tells whether a pointer receiver's class overrides one of the drag hooks that the framework's
/// receiver classes declare: such a class takes drags, every other one only presses and taps.
/// </summary>
internal static class DragHooks
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Each hook by name and parameters; a pointer hook of the dispatcher or a hook of the framework classes.
    private static readonly (string Name, Type[] Parameters)[] Hooks =
    {
        (nameof(ZemUIInput.OnInitializePotentialDrag), new[] { typeof(PointerEventData) }),
        (nameof(ZemUIInput.OnBeginDrag), new[] { typeof(PointerEventData) }),
        (nameof(ZemUIInput.OnDrag), new[] { typeof(PointerEventData) }),
        (nameof(ZemUIInput.OnEndDrag), new[] { typeof(PointerEventData) }),
        ("OnDragBeginHandle", new[] { typeof(Vector2), typeof(Vector2) }),
        ("OnDragMoveHandle", new[] { typeof(Vector2), typeof(Vector2) }),
        ("OnDragEndHandle", new[] { typeof(Vector2) }),
        ("OnDrag", new[] { typeof(Vector2) }),
        ("OnDragEnd", new[] { typeof(Vector2) }),
        ("OnDragChange", new[] { typeof(Vector2) }),
    };

    // The classes whose own versions of the hooks only pass drags on.
    private static readonly Type[] Framework = { typeof(ZemUIInput), typeof(ZemDragInput), typeof(TouchInput) };

    public static bool AreOverridden(Type type)
    {
        foreach (var (name, parameters) in Hooks)
        {
            var method = type.GetMethod(name, Instance, null, parameters, null);
            if (method is not null && Array.IndexOf(Framework, method.DeclaringType) < 0) return true;
        }
        return false;
    }
}
