using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The sign-in screen, shown first. It asks the platform's sign-in provider; the desktop's
/// (<see cref="LocalLogin"/>: no account) answers at once. On success the start-game event lets the
/// game controller initialise, the tables and the player's language load, then the menu follows;
/// on failure the screen stays and <see cref="StartLogin"/> may be tried again.
/// </summary>
public class LoginScene : ZemScene
{
    /// <summary>Sign-in succeeded: the game's modules initialise on it.</summary>
    public static event Action? OnStartGameHandle
    {
        add => GameFlowState.Current.OnStartGameHandle += value;
        remove => GameFlowState.Current.OnStartGameHandle -= value;
    }

    /// <summary>The sign-in flow that prepared the save stores last time, if any.</summary>
    public BaseLoginFlow? baseLoginFlow;

    /// <summary>The platform's sign-in provider; none passes straight on.</summary>
    public BaseLogin? login = new LocalLogin();

    public bool isInLogin;

    protected override void OnShowed()
    {
        base.OnShowed();
        // The platform's flow prepares the save stores (on the desktop: file stores with slots).
        baseLoginFlow = Runtime.Current?.Services.TryGet<SaveSlotSwitch>() is { Enabled: true }
            ? LoginFlow.CreateLoginFlow(enableSlot: true)
            : null;
        // From the frame loop rather than inside the screen change that is showing this screen,
        // so that change has finished before the next one starts.
        CallLater(login is null && baseLoginFlow is null ? nameof(LoginSuccess) : nameof(InitAndStartLogin), 0f);
    }

    private void InitAndStartLogin()
    {
        login?.Init();
        StartLogin();
    }

    /// <summary>Asks the provider to sign the player in; ignored while a sign-in is under way.</summary>
    public void StartLogin()
    {
        if (isInLogin) return;
        isInLogin = true;
        if (login is null) SignedIn();
        else login.StartLogin(SignedIn, LoginFail);
    }

    // The provider has signed the player in: the sign-in flow prepares the stores, then the game goes on.
    private void SignedIn()
    {
        if (baseLoginFlow is null)
        {
            LoginSuccess();
            return;
        }
        baseLoginFlow.StartLogin(LoginSuccess, LoginFail);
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
        // The play-time rules for minors, where the settings and the platform ask for them.
        AntiAddictionSystem.StartSystemIfNecessary();
    }

    public void LoginFail(string reason)
    {
        isInLogin = false;
        Log.Warning("登录失败，请检查LoginScene: " + reason);
    }
}
