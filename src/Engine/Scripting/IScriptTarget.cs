using System.Numerics;

namespace Merovia.Engine;

/// <summary>What a script drives: the frame's input, screenshots, the game's points and the end of the run.</summary>
public interface IScriptTarget
{
    /// <summary>The input of the frame about to run.</summary>
    InputState Input { get; }

    /// <summary>Back buffer size in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Where the game's named things are on screen; none before the game has started.</summary>
    IScriptPoints? Points { get; }

    /// <summary>Asks for the next drawn frame to be written to a PNG file.</summary>
    void RequestScreenshot(string path);

    /// <summary>True while a requested screenshot has not been written yet.</summary>
    bool ScreenshotPending { get; }

    /// <summary>A mark step was reached.</summary>
    void Mark(string name);

    /// <summary>A step failed: the host reports the message and ends the run as failed.</summary>
    void Fail(string message);

    /// <summary>Ends the run after this frame.</summary>
    void Quit(int exitCode);
}
