using System.Globalization;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// A reel of a combination lock: it stores its number as the dynamic condition
/// <see cref="objectName"/> before its first frame and whenever it is let go, and then runs the
/// lock's <see cref="checkUp"/>, which opens what the right combination opens. Every step clicks.
/// With <see cref="keepNumber"/> it turns back to the number it stored on an earlier visit; a
/// stored number that is not one of its numbers (a record from another build, or written by
/// hand) is logged and the reel starts on its own start number.
/// </summary>
public class NumberRoll_15_1 : RollObject
{
    public const string ClickSound = "056";

    public CheckUpDynamicData? checkUp;
    public string objectName = string.Empty;

    /// <summary>Whether the reel shows the number it was left on when the scene comes back.</summary>
    public bool keepNumber;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (keepNumber) Restore();
        Store();
    }

    private void Restore()
    {
        if (string.IsNullOrEmpty(objectName)) return;
        var stored = GameController.GetDynamicCondition(objectName);
        if (stored.Length == 0) return;
        if (int.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number < digiList.Count)
        {
            SetIndex(number);
            return;
        }
        Log.Warning($"{Node.Name}: the stored number '{stored}' of {objectName} is not one of the reel's {digiList.Count}; it starts on {index}.");
    }

    // Listens to itself in place of forwarding to the editor's event list.
    protected override void OnActivate()
    {
        OnRollObjectEvent += Handle;
    }

    protected override void OnDeactivate()
    {
        OnRollObjectEvent -= Handle;
    }

    private void Handle(RollObjectEventType type)
    {
        if (type == RollObjectEventType.End)
        {
            Store();
            checkUp?.CheckUpAction();
        }
        GameController.PlayEffectAudio(ClickSound);
    }

    private void Store()
    {
        if (string.IsNullOrEmpty(objectName)) return;
        GameController.SetDynamicCondition(objectName, index.ToString(CultureInfo.InvariantCulture));
    }
}
