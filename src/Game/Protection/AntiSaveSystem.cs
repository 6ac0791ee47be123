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

    // The keys, made once: the rules read them every frame.
    private const string PlayDayKey = KeyPrefix + "PlayDay";
    private const string BirthDayKey = KeyPrefix + "BirthDay";
    private const string PlaySecondsKey = KeyPrefix + "PlaySeconds";
    private const string GuestPlaySecondsKey = KeyPrefix + "GuestPlaySeconds";
    private const string IsGuestKey = KeyPrefix + "IsGuest";
    private const string HasAgreePrivacyKey = KeyPrefix + "HasAgreePrivacy";

    /// <summary>The calendar day the play counter belongs to, as year-month-day.</summary>
    public string PlayDay
    {
        get => Store.GetString(PlayDayKey, string.Empty);
        set => Store.SetString(PlayDayKey, value);
    }

    /// <summary>The registered player's birthday, as year-month-day.</summary>
    public string BirthDay
    {
        get => Store.GetString(BirthDayKey, string.Empty);
        set => Store.SetString(BirthDayKey, value);
    }

    /// <summary>Seconds played on <see cref="PlayDay"/> by the registered player.</summary>
    public int PlaySeconds
    {
        get => Store.GetInt(PlaySecondsKey, 0);
        set => Store.SetInt(PlaySecondsKey, value);
    }

    /// <summary>Seconds played as a guest; never reset by the day.</summary>
    public int GuestPlaySeconds
    {
        get => Store.GetInt(GuestPlaySecondsKey, 0);
        set => Store.SetInt(GuestPlaySecondsKey, value);
    }

    public bool IsGuest
    {
        get => Store.GetInt(IsGuestKey, 0) == 1;
        set => Store.SetInt(IsGuestKey, value ? 1 : 0);
    }

    public bool HasAgreePrivacy
    {
        get => Store.GetInt(HasAgreePrivacyKey, 0) == 1;
        set => Store.SetInt(HasAgreePrivacyKey, value ? 1 : 0);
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
