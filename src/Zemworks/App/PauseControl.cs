using Merovia.Engine;

namespace Zemworks;

/// <summary>Pausing the game: the flag and the time scale move together (0 and 1), each change announced.</summary>
public sealed class PauseControl
{
    public event Action? On_PauseHandle;
    public event Action? On_ResumeHandle;

    public bool IsPause { get; private set; }

    public void PauseGame()
    {
        IsPause = true;
        Clock.TimeScale = 0;
        ZemEvents.Raise(On_PauseHandle, "pause");
    }

    public void ResumeGame()
    {
        IsPause = false;
        Clock.TimeScale = 1;
        ZemEvents.Raise(On_ResumeHandle, "resume");
    }
}
