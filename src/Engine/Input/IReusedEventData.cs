namespace Merovia.Engine;

/// <summary>An event record that goes from handler to handler, made fresh for each.</summary>
internal interface IReusedEventData
{
    /// <summary>Clears what the previous handler marked.</summary>
    void Reset();
}
