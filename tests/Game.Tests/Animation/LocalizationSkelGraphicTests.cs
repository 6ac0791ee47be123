/*
 * Checks that the localized logo picks its looping animation from the current language whenever it
 * is enabled. The choice is read back from track 0 of the UI skeleton.
 */
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Animation;

public sealed class LocalizationSkelGraphicTests : IDisposable
{
    private readonly HeadlessHost _host = GameHost.New();

    public LocalizationSkelGraphicTests()
    {
        // The save data manager is shared static state, so an in-memory store is put in place
        // before each case and the language set here is not read from or written to real
        // preferences.
        SaveDataManager.Default = new SaveDataForPrefStore("", null, PreferenceStore.CreateInMemory());
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    /// <summary>
    /// Only Chinese selects "normal_cn"; Traditional shares "normal_en" with English.
    /// </summary>
    [Theory]
    [InlineData(LanguageId.Chinese, "normal_cn")]
    [InlineData(LanguageId.Traditional, "normal_en")]
    [InlineData(LanguageId.English, "normal_en")]
    public void Each_time_it_is_enabled_it_loops_the_version_of_the_current_language(LanguageId language, string expected)
    {
        var data = SkeletonReader.Read("Test/logo", """{ "bones": [ { "name": "root" } ], "animations": { "normal_en": { "duration": 1 }, "normal_cn": { "duration": 1 } } }"""u8.ToArray());
        var canvas = new Node("Canvas");
        canvas.AddBehaviour<Canvas>();
        var node = new Node("Logo", canvas);
        node.AddBehaviour<UISkeleton>().SkeletonData = data;
        var label = node.AddBehaviour<LocalizationSkelGraphic>();
        _host.Step();
        Assert.Equal("normal_en", label.skeletonGraphic!.AnimationState.GetCurrent(0)!.Animation.Name);

        UserData.CurrentLanguage = language;
        // The component is switched off and on because enabling is the moment at which it chooses
        // the animation again.
        label.Enabled = false;
        label.Enabled = true;
        var entry = label.skeletonGraphic.AnimationState.GetCurrent(0)!;
        Assert.Equal((expected, true), (entry.Animation.Name, entry.Loop));
    }
}
