namespace Merovia;

/// <summary>
/// How a protection web call ended: the reply text when it arrived, or why not (in words that carry
/// nothing the request carried, so they may be logged).
/// </summary>
public readonly record struct AntiWebReply(bool Ok, string Text, string Problem)
{
    public static AntiWebReply Success(string text) => new(true, text, string.Empty);

    public static AntiWebReply Failure(string problem) => new(false, string.Empty, problem);
}
