namespace Merovia;

/// <summary>Names a slot of its skeleton for scene set-up; it only resolves its skeleton.</summary>
public class SkelSlotEx : SkelEffectBase
{
    public string slotName = string.Empty;
}
