using System.Globalization;

namespace Merovia;

/// <summary>
/// A reel of a combination lock: it stores its number as the dynamic condition
/// <see cref="objectName"/> before its first frame and whenever it is let go, and then runs the
/// lock's <see cref="checkUp"/>, which opens what the right combination opens. Every step clicks.
/// </summary>
public class NumberRoll_15_1 : RollObject
{
    public const string ClickSound = "056";

    public CheckUpDynamicData? checkUp;
    public string objectName = string.Empty;

    protected override void OnBegin()
    {
        base.OnBegin();
        Store();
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
