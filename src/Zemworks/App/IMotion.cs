using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// An optional show or close motion of a screen. Screens without one show and close at once;
/// a motion reports its end through the finished callbacks.
/// </summary>
public interface IMotion
{
    /// <summary>The node the motion animates.</summary>
    Node? TweenTarget { get; }

    void InitTarget(Node? target);

    void Play(bool forward);

    void Stop();

    void AddOnFinished(Action callback);

    void RemoveOnFinished(Action callback);
}
