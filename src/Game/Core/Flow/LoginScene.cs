using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The sign-in screen, shown first. This build has no sign-in provider, so showing it signs in
/// at once: the start-game event lets the game controller initialise, the tables and the
/// player's language load, then the menu follows.
/// </summary>
public class LoginScene : ZemScene
{
    /// <summary>Sign-in succeeded: the game's modules initialise on it.</summary>
    public static event Action? OnStartGameHandle
    {
        add => GameFlowState.Current.OnStartGameHandle += value;
        remove => GameFlowState.Current.OnStartGameHandle -= value;
    }

    public bool isInLogin;

    protected override void OnShowed()
    {
        base.OnShowed();
        // Straight on, but from the frame loop rather than inside the screen change that is
        // showing this screen, so that change has finished before the next one starts.
        CallLater(nameof(LoginSuccess), 0f);
    }

    /// <summary>Without a provider there is nothing to wait for; a provider's flow starts here.</summary>
    public void StartLogin()
    {
        if (isInLogin) return;
        isInLogin = true;
        LoginSuccess();
    }

    public void LoginSuccess()
    {
        isInLogin = false;
        GameFlowState.Current.RaiseStartGame();
        ConfigManager.Init();
        UserData.Init();
        StartGame();
    }

    public void StartGame()
    {
        Log.Info("登录成功进入主场景");
        // Nothing to cover over the sign-in screen; the input waits for the menu all the same.
        LevelChange.ToMenu(LevelChange.NoLook());
    }

    public void LoginFail(string reason)
    {
        isInLogin = false;
        Log.Warning("登录失败，请检查LoginScene");
    }
}
