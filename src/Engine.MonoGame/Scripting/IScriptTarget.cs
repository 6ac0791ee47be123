using System.Numerics;

namespace Merovia.Engine.MonoGame;

/// <summary>What a script drives: the frame's input, screenshots and the end of the run.</summary>
public interface IScriptTarget
{
    /// <summary>The input of the frame about to run.</summary>
    InputState Input { get; }

    /// <summary>Back buffer size in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Asks for the next drawn frame to be written to a PNG file.</summary>
    void RequestScreenshot(string path);

    /// <summary>True while a requested screenshot has not been written yet.</summary>
    bool ScreenshotPending { get; }

    /// <summary>Ends the run after this frame.</summary>
    void Quit(int exitCode);
}
