namespace Merovia.Engine;

/// <summary>Something a routine can wait on (scene loads implement it).</summary>
public interface IWaitable
{
    bool IsDone { get; }
}
