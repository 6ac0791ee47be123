using Merovia.Engine;

namespace Merovia;

/// <summary>
/// What the protection rules keep between runs, in the platform preference store under
/// "AntiAddiction_" + name, written to disk after each change. Only the birthday derived from an
/// identity number is kept, never the number or the name.
/// </summary>
public sealed class AntiSaveSystem
{
    public const string KeyPrefix = "AntiAddiction_";

    private readonly Func<PreferenceStore> _store;

    /// <param name="store">The store to use; the current runtime's preference store when null.</param>
    public AntiSaveSystem(Func<PreferenceStore>? store = null) => _store = store ?? (static () => PreferenceStore.Current);

    /// <summary>The store of the running game.</summary>
    public static AntiSaveSystem Current => AntiAddictionService.Current.Save;

    private PreferenceStore Store => _store();

    private static string Key(string name) => KeyPrefix + name;

    /// <summary>The calendar day the play counter belongs to, as year-month-day.</summary>
    public string PlayDay
    {
        get => Store.GetString(Key("PlayDay"), string.Empty);
        set => Store.SetString(Key("PlayDay"), value);
    }

    /// <summary>The registered player's birthday, as year-month-day.</summary>
    public string BirthDay
    {
        get => Store.GetString(Key("BirthDay"), string.Empty);
        set => Store.SetString(Key("BirthDay"), value);
    }

    /// <summary>Seconds played on <see cref="PlayDay"/> by the registered player.</summary>
    public int PlaySeconds
    {
        get => Store.GetInt(Key("PlaySeconds"), 0);
        set => Store.SetInt(Key("PlaySeconds"), value);
    }

    /// <summary>Seconds played as a guest; never reset by the day.</summary>
    public int GuestPlaySeconds
    {
        get => Store.GetInt(Key("GuestPlaySeconds"), 0);
        set => Store.SetInt(Key("GuestPlaySeconds"), value);
    }

    public bool IsGuest
    {
        get => Store.GetInt(Key("IsGuest"), 0) == 1;
        set => Store.SetInt(Key("IsGuest"), value ? 1 : 0);
    }

    public bool HasAgreePrivacy
    {
        get => Store.GetInt(Key("HasAgreePrivacy"), 0) == 1;
        set => Store.SetInt(Key("HasAgreePrivacy"), value ? 1 : 0);
    }

    /// <summary>Resets the play counters, the guest flag and the privacy consent.</summary>
    public void CleanPlayInfo()
    {
        PlayDay = string.Empty;
        PlaySeconds = 0;
        GuestPlaySeconds = 0;
        IsGuest = false;
        HasAgreePrivacy = false;
    }

    /// <summary>Forgets the registration.</summary>
    public void CleanRegisterInfo() => BirthDay = string.Empty;

    /// <summary>Writes the store to disk now.</summary>
    public void SaveNow() => Store.Flush();
}
