/*
 * Runs a CC33_NumberTimer on a headless host and checks the number it counts, the digit pictures
 * and the conditions it gives the fireworks and the box. Build wires a small scene and returns it
 * as a Display; a test then starts the count, lets host time pass, launches and reads the result.
 * xUnit makes a new instance of the class for each test case, so cases do not share a fixture.
 * Waits end between two due moments, because the timer acts on frames and drifts a little.
 */
using Merovia.Engine;
using Merovia.Game.Tests.Interaction;
using Zemworks;

namespace Merovia.Game.Tests.Puzzles;

/// <summary>The fireworks countdown: two digits counting down from 30, a launch judged by the number shown.</summary>
public sealed class FireworksCountdownTests : IDisposable
{
    private readonly SceneFixture _f = new();
    /// <summary>
    /// Picture i stands for digit i, and the t and u names keep tens and units apart when a shown
    /// sprite is compared. At four bytes a pixel, 2 by 2 takes 16 bytes.
    /// </summary>
    private readonly Picture[] _tens = Enumerable.Range(0, 10).Select(i => new Picture("t" + i, 2, 2, new byte[16])).ToArray();
    private readonly Picture[] _units = Enumerable.Range(0, 10).Select(i => new Picture("u" + i, 2, 2, new byte[16])).ToArray();

    public void Dispose() => _f.Dispose();

    private sealed record Display(CC33_NumberTimer Timer, DynamicObject Fireworks, DynamicObject Box, TweenScale Logo);

    private static DynamicObject Dynamic(string name, Node parent, params string[] conditions)
    {
        var d = new Node(name, parent).AddBehaviour<DynamicObject>();
        d.objectName = name;
        foreach (var c in conditions) d.dynamicDataList.Add(new DynamicObjectData { condition = c });
        return d;
    }

    private Display Build()
    {
        var root = new Node("Fireworks");
        // The root stays inactive until the lists and references are filled, so the timer is first
        // enabled with its digits, logo and box in place.
        root.SetActive(false);
        var fireworks = Dynamic("cc33_fireworks", root, "empty", "act", "actNot", "16");
        var box = Dynamic("cc33_Box", root, "act1", "act2");
        var logo = new Node("Logo", root).AddBehaviour<TweenScale>();
        logo.Enabled = false;
        var timer = root.AddBehaviour<CC33_NumberTimer>();
        timer.objectName = "cc33_timer";
        timer.numbersSprite = _tens.ToList<Picture?>();
        timer.numbers2Sprite = _units.ToList<Picture?>();
        for (var i = 0; i < 2; i++)
        {
            var digit = new Node("Digit" + i, root);
            timer.renderers.Add(digit.AddBehaviour<SpriteRenderer>());
            var bounce = digit.AddBehaviour<TweenScale>();
            bounce.Enabled = false;
            timer.tweenScales.Add(bounce);
        }
        timer.logoImage = logo;
        timer.cc33_fireworks = fireworks;
        timer.cc33_Box = box;
        root.SetActive(true);
        _f.Host.Step();
        return new Display(timer, fireworks, box, logo);
    }

    private (Picture?, Picture?) Shown(Display d) => (d.Timer.renderers[0]!.Sprite, d.Timer.renderers[1]!.Sprite);

    /// <summary>
    /// Quotient and remainder split the number: 16 gives tens picture 1 and units picture 6, and 5
    /// gives 0 and 5.
    /// </summary>
    private (Picture, Picture) Digits(int n) => (_tens[n / 10], _units[n % 10]);

    /// <summary>
    /// Name and flag must both match, so an achievement that is listed but not complete counts as
    /// locked.
    /// </summary>
    private static bool Unlocked() => GameController.GetAchivementData().Any(a => a.name == "achivement_sixteenYears" && a.complete);

    [Fact]
    public void It_shows_thirty_when_enabled_and_counts_down_a_number_a_second_once_started()
    {
        var d = Build();
        Assert.Equal(30, d.Timer.num);
        Assert.Equal(Digits(30), Shown(d));

        d.Timer.ReStartRun();
        // Starting takes the first step at once: 30 becomes 29 before any time has passed.
        Assert.Equal(29, d.Timer.num);
        _f.Host.StepSeconds(13.5f);   // each step is taken on the frame it falls due, so a count drifts by under a frame a step
        Assert.Equal(16, d.Timer.num);
        Assert.Equal(Digits(16), Shown(d));
        Assert.All(d.Timer.renderers, r => Assert.Equal(CC33_NumberTimer.SpecialColor, r!.Color));
        _f.Host.StepSeconds(1f);
        Assert.Equal(15, d.Timer.num);
        Assert.All(d.Timer.renderers, r => Assert.Equal(Color.White, r!.Color));
    }

    [Theory]
    [InlineData(15, "actNot", false)]
    [InlineData(16, "16", true)]
    [InlineData(17, "actNot", false)]
    public void A_launch_at_sixteen_gives_the_special_show_and_the_achievement(int at, string show, bool achievement)
    {
        var d = Build();
        d.Timer.ReStartRun();
        // 29 shows at second 0, so a number is due 29 - at seconds later, and the extra half
        // second lands between two steps. For 16 that is 13.5 s.
        _f.Host.StepSeconds(29 - at + 0.5f);
        Assert.Equal(at, d.Timer.num);

        d.Timer.OnBomb();
        Assert.Equal(show, d.Fireworks.condition);
        Assert.Equal(show, GameController.GetDynamicCondition("cc33_fireworks"));
        Assert.Equal(achievement, Unlocked());

        // the count stands still through the show, and starts over 3.9 s after it
        _f.Host.StepSeconds(3.8f);
        Assert.Equal(at, d.Timer.num);
        _f.Host.StepSeconds(0.2f);
        Assert.Equal(29, d.Timer.num);
    }

    [Fact]
    public void Launching_twice_in_a_row_starts_the_count_over_once_after_the_second()
    {
        var d = Build();
        d.Timer.ReStartRun();
        d.Timer.OnBomb();
        _f.Host.StepSeconds(2f);
        d.Timer.OnBomb();
        _f.Host.StepSeconds(3.8f);
        // By now 5.8 s have passed since the first launch. Had its restart come at 3.9 s, another
        // 1.9 s of counting would have left 28 here.
        Assert.Equal(29, d.Timer.num);   // not restarted by the first launch
        _f.Host.StepSeconds(0.2f);
        Assert.Equal(29, d.Timer.num);
        _f.Host.StepSeconds(1f);
        Assert.Equal(28, d.Timer.num);   // one count running, not two
        _f.Host.StepSeconds(1f);
        Assert.Equal(27, d.Timer.num);
    }

    [Theory]
    [InlineData("", "act", 10f)]          // the logo show, then a restart after 10 s
    [InlineData("not", "actNot", 3.9f)]   // the logo turned off: an ordinary launch
    public void A_launch_after_the_count_ran_out_shows_the_logo_once(string logoFlag, string show, float restart)
    {
        if (logoFlag.Length > 0) GameController.SetDynamicCondition(CC33_NumberTimer.LogoCondition, logoFlag);
        var d = Build();
        d.Timer.ReStartRun();
        // Zero is due 29 s after the start; the further 0.7 s leaves room for the drift of 29
        // steps.
        _f.Host.StepSeconds(29.7f);
        Assert.Equal(0, d.Timer.num);
        Assert.All(d.Timer.renderers, r => Assert.False(r!.Enabled));   // the digits go, the logo shows
        Assert.True(d.Logo.Enabled);

        d.Timer.OnBomb();
        Assert.Equal(show, d.Fireworks.condition);
        Assert.False(Unlocked());
        // The two waits bracket the restart: 9.9 s and 10.1 s for the logo show, 3.8 s and 4.0 s
        // for the ordinary launch.
        _f.Host.StepSeconds(restart - 0.1f);
        Assert.Equal(0, d.Timer.num);
        _f.Host.StepSeconds(0.2f);
        Assert.Equal(29, d.Timer.num);
        Assert.All(d.Timer.renderers, r => Assert.True(r!.Enabled));
    }

    [Theory]
    [InlineData("empty", "act2")]
    [InlineData("actNot", "act2")]
    [InlineData("act", "act1")]   // during the logo show the launcher stays shut
    public void The_launch_button_opens_the_box_unless_the_logo_show_is_on(string display, string box)
    {
        var d = Build();
        d.Fireworks.SetCondition(display);
        d.Timer.ClickShoot();
        Assert.Equal(box, d.Box.condition);
    }
}
