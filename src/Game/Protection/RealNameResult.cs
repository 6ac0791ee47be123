namespace Merovia;

/// <summary>The identity-verification service's reply. It carries the name and number it checked: never log or keep it.</summary>
public sealed class RealNameResult
{
    public string result = string.Empty;
    public string realname = string.Empty;
    public string idcard = string.Empty;
    public int error_code;
    public string reason = string.Empty;
    public bool isok;
}
