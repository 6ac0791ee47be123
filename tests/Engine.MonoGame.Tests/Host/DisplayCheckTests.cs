/*
 * Checks DisplayCheck's two answers: whether the environment names a display, and whether the
 * video driver in use shows nothing. Both return null when there is no objection, so the tests
 * compare only null against not null.
 */
namespace Merovia.Engine.MonoGame.Tests;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, null, true)]
    [InlineData("", "", null, true)]          // set but empty is no display either
    [InlineData(":0", null, null, false)]
    [InlineData(null, "wayland-0", null, false)]
    [InlineData(null, null, "kmsdrm", false)] // a driver the player chose
    public void ADisplayIsMissingOnlyWhenNothingNamesOne(string? display, string? wayland, string? driver, bool missing)
    {
        // The lookup is passed in, so the variables of the machine running the tests have no
        // effect; any one non-empty value is enough.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["SDL_VIDEODRIVER"] = driver };
        Assert.Equal(missing, DisplayCheck.MissingFromEnvironment(n => env.GetValueOrDefault(n)) is not null);
    }

    [Theory]
    [InlineData("offscreen", true)]
    [InlineData("dummy", true)]
    [InlineData("x11", false)]
    [InlineData("wayland", false)]
    [InlineData(null, false)] // cannot be asked: the window decides
    public void OnlyDriversThatShowNothingCountAsInvisible(string? driver, bool invisible)
        => Assert.Equal(invisible, DisplayCheck.InvisibleDriver(driver, ":9") is not null);
}
