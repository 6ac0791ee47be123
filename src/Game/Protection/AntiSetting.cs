using System.Text.Json;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// The minor-protection settings, read once from the resource "AntiSetting" (a JSON object keyed by
/// the field names). The endpoints must be HTTPS; the request time limit bounds every web call.
/// </summary>
public sealed class AntiSetting
{
    public const string ResourcePath = "AntiSetting";

    public bool supportAntiAddictionSystem = true;
    public bool showPrivacy = true;
    public bool supportGuest;
    public string projectName = string.Empty;
    public AgeTipType aboveAge = AgeTipType.Eight;
    public string ageTipContent = string.Empty;
    public string isHolidayUrl = string.Empty;
    public string isRealIdUrl = string.Empty;
    /// <summary>The privacy text on the maker's web site.</summary>
    public string privacyUrl = string.Empty;
    /// <summary>The font of the protection views; empty for the language's own.</summary>
    public string textFont = string.Empty;
    public int workdayLimitMinutes = 90;
    public int holidayLimitMinutes = 180;
    public int guestLimitMinutes = 60;
    public int playHourMin = 20;
    public int playHourMax = 21;
    /// <summary>How long a web call may take before it counts as failed, in seconds.</summary>
    public float requestTimeoutSeconds = 5f;

    public string generalWarningText = string.Empty;
    public string guestWarningText = string.Empty;
    public string timeEndText = string.Empty;
    public string limitHourText = string.Empty;
    public string registerSuccessText_UnderAge = string.Empty;
    public string playTimeText = string.Empty;
    public string registerSuccessText = "恭喜您，提交的实名信息认证成功。";
    public string guestRegisterSuccessText = "身份证认证中，当前为游客模式登录，请24小时后重新认证。";
    public string guestLoginText = "游客模式登录，请尽快实名认证。";

    /// <summary>The settings of the running game (read on first use).</summary>
    public static AntiSetting Current => AntiAddictionService.Current.Setting;

    /// <summary>Reads the resource; the defaults (and the logged error) when it is missing or unreadable.</summary>
    public static AntiSetting Read()
    {
        var text = ResourceLibrary.Load<TextResource>(ResourcePath);
        if (text is null)
        {
            Log.Error("项目未设置AntiSetting");
            return new AntiSetting();
        }
        return Decode(text.Text) ?? new AntiSetting();
    }

    /// <summary>Decodes settings text; null (and a logged error) when it is not a settings record.</summary>
    public static AntiSetting? Decode(string json)
    {
        try
        {
            var setting = JsonSerializer.Deserialize(json, AntiJsonContext.Default.AntiSetting);
            if (setting is null) Log.Error("AntiSetting is empty.");
            return setting?.Normalised();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Log.Error("AntiSetting could not be read: " + e.Message);
            return null;
        }
    }

    // An explicit null in the file must not leave a text the views would trip over.
    private AntiSetting Normalised()
    {
        projectName ??= string.Empty;
        ageTipContent ??= string.Empty;
        isHolidayUrl ??= string.Empty;
        isRealIdUrl ??= string.Empty;
        privacyUrl ??= string.Empty;
        textFont ??= string.Empty;
        generalWarningText ??= string.Empty;
        guestWarningText ??= string.Empty;
        timeEndText ??= string.Empty;
        limitHourText ??= string.Empty;
        registerSuccessText_UnderAge ??= string.Empty;
        playTimeText ??= string.Empty;
        registerSuccessText ??= string.Empty;
        guestRegisterSuccessText ??= string.Empty;
        guestLoginText ??= string.Empty;
        if (!(requestTimeoutSeconds > 0) || requestTimeoutSeconds > 60) requestTimeoutSeconds = 5f;
        return this;
    }
}
