using System.Globalization;
using Merovia.Engine;
using Merovia;

namespace Tovrig.FrameWork.AndroidSDKSettings.Scripts.HuaWei;

/// <summary>
/// The bridge to the Huawei HMS sign-in and age service. This build has no HMS side: the bridge
/// removes its own node when created. What the service would report (whether the player is an
/// adult) is turned into a birthday for the play-time rules, as the rules keep no identity data.
/// </summary>
public class HmsCore : Behaviour
{
    public bool isAdult;

    /// <summary>The Java activity class of the HMS bridge.</summary>
    public string activityClass = "io.merovia.game.HmsActivity";

    private bool _isLogin;

    /// <summary>A sign-in was asked for.</summary>
    public bool IsLogin => _isLogin;

    /// <summary>Called once when the node is first live: the bridge is switched off in this build.</summary>
    protected override void WhenCreated()
    {
        base.WhenCreated();
        Node.Destroy();
    }

    /// <summary>Asks the HMS side to sign in; only said in the log, as there is none here.</summary>
    public void LoginIn()
    {
        _isLogin = true;
        Log.Info("HMS: CallLoginIn");
    }

    /// <summary>Called by the HMS side with "True" or "False".</summary>
    public void GetIsAdultFromHms(string isAdultStr)
    {
        if (!bool.TryParse(isAdultStr, out var adult))
        {
            Log.Error("安卓端传入 isAdult 参数错误");
            return;
        }
        isAdult = adult;
        var system = AntiAddictionSystem.Instance;
        Log.Info("玩家是否为成年人:" + isAdult);
        Log.Info("是否注册实名:" + system.IsRegistered);
        var parts = AntiAddictionService.Current.Now().ToString("yyyy:MM:dd", CultureInfo.InvariantCulture).Split(':');
        var year = int.Parse(parts[0], CultureInfo.InvariantCulture) - (isAdult ? 24 : 12);
        var save = AntiSaveSystem.Current;
        save.BirthDay = year.ToString("0000", CultureInfo.InvariantCulture) + "-" + parts[1] + "-" + parts[2];
        save.SaveNow();
        Log.Info("更新防沉迷系统: 是否为成年人：" + isAdult);
        // The rules look at the day again with the new age.
        if (!system.CheckLimitTime()) system.CheckTimeEnd();
    }
}
