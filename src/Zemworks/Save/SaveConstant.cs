namespace Zemworks;

public static class SaveConstant
{
    /// <summary>The running game's automatic save is the unslotted data.</summary>
    public const string AUTO_SAVE_SLOT_NAME = "";
}
