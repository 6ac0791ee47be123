namespace Merovia;

/// <summary>How a traced pattern of the suitcase lock was judged.</summary>
public enum EndInputPasswordType
{
    Success = 0,
    Error = 1,
}
