using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The two-digit countdown of the fairground's fireworks, from <see cref="MaxNumber"/> down by one
/// a second once a scene event starts it. Launching at 16 gives the special show
/// ("16") and the sixteen-years achievement, at any other number the ordinary one ("actNot");
/// launching after it ran out, while the display is still "empty", reveals the logo ("act")
/// unless the logo has been turned off ("cc33_logo1" = "not"). After each launch it starts over.
/// Counting runs on delayed calls of scaled game time, so it stops while the game is paused.
/// </summary>
public class CC33_NumberTimer : DynamicObject
{
    public const string LogoCondition = "cc33_logo1";
    public const float StepSeconds = 1f;
    public const float LaunchRestartSeconds = 3.9f;
    public const float LogoRestartSeconds = 10f;
    public const int SpecialNumber = 16;

    /// <summary>The colour of the special number.</summary>
    public static readonly Color SpecialColor = new(0.2f, 0.92f, 0.9f, 1f);

    public List<Picture?> numbersSprite = new();
    public List<Picture?> numbers2Sprite = new();
    public List<SpriteRenderer?> renderers = new();
    public List<TweenScale?> tweenScales = new();
    public ZemPlayTween? playTween;
    public TweenScale? logoImage;
    public int num;
    public DynamicObject? cc33_fireworks;
    public DynamicObject? cc33_Box;

    public static int MaxNumber => 30;

    // Called whenever the countdown is enabled: it shows the full count.
    protected override void OnActivate()
    {
        base.OnActivate();
        SetNumber(MaxNumber);
    }

    /// <summary>Shows a number with two digits; a digit that changes bounces.</summary>
    public void SetNumber(int number)
    {
        num = number;
        var clamped = Math.Clamp(number, 0, 99);
        var tint = number == SpecialNumber ? SpecialColor : Color.White;
        for (var i = 0; i < renderers.Count && i < 2; i++)
        {
            var renderer = renderers[i];
            if (renderer is null) continue;
            var digit = i == 0 ? clamped / 10 : clamped % 10;
            var pictures = i == 0 ? numbersSprite : numbers2Sprite;
            var picture = digit < pictures.Count ? pictures[digit] : null;
            if (picture is not null && renderer.Sprite != picture)
            {
                if (i < tweenScales.Count && tweenScales[i] is { } bounce)
                {
                    bounce.ResetToBeginning();
                    bounce.PlayForward();
                }
                renderer.Sprite = picture;
            }
            renderer.Color = tint;
        }
    }

    /// <summary>Starts the count over from the full number (the display shows one less at once).</summary>
    public void ReStartRun()
    {
        StopToMax();
        Runing();
        logoImage?.ResetToBeginning();
        ShowDigits(true);
    }

    /// <summary>Stops counting and shows the full number.</summary>
    public void StopToMax()
    {
        CancelCall(nameof(Runing));
        SetNumber(MaxNumber);
    }

    /// <summary>One step of the count.</summary>
    public void Runing()
    {
        SetNumber(num - 1);
        if (num > 0) CallLater(nameof(Runing), StepSeconds);
        else OnTimerEnd();
    }

    public void OnTimerEnd()
    {
        logoImage?.PlayForward();
        ShowDigits(false);
    }

    /// <summary>The fireworks are launched.</summary>
    public void OnBomb()
    {
        if (num == 0 && cc33_fireworks?.condition == "empty" && GameController.GetDynamicCondition(LogoCondition) != "not")
        {
            cc33_fireworks.SetCondition("act");
            logoImage?.ResetToBeginning();
            logoImage?.PlayForward();
            Restart(LogoRestartSeconds);
            return;
        }
        if (num == SpecialNumber)
        {
            cc33_fireworks?.SetCondition("16");
            GameController.UnLockAchievement(DialogId.achivement_sixteenYears);
        }
        else cc33_fireworks?.SetCondition("actNot");
        foreach (var bounce in tweenScales)
        {
            if (bounce is null) continue;
            bounce.ResetToBeginning();
            bounce.PlayForward();
        }
        playTween?.PlayForward();
        CancelCall(nameof(Runing));
        Restart(LaunchRestartSeconds);
    }

    /// <summary>The launch button: unless the logo show is on, the launcher box opens.</summary>
    public void ClickShoot()
    {
        if (cc33_fireworks?.condition != "act") cc33_Box?.SetCondition("act2");
    }

    // One restart pending at a time: a second launch replaces the first one's.
    private void Restart(float seconds)
    {
        CancelCall(nameof(ReStartRun));
        CallLater(nameof(ReStartRun), seconds);
    }

    private void ShowDigits(bool shown)
    {
        foreach (var renderer in renderers)
            if (renderer is not null) renderer.Enabled = shown;
    }
}
