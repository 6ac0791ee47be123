namespace Merovia;

/// <summary>The look of a transient message: plain or an error.</summary>
public enum MessageBoardType
{
    Normal = 0,
    Error = 1,
}
