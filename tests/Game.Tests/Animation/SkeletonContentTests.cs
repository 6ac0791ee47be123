/*
 * Loads the game's own skeleton files from the repository's resource folder through a GameRun and
 * checks their content. One theory takes its cases from the disk through Files, so a newly added
 * file is covered without touching the code. The other two hold fixed lists of animation and event
 * names, which have to change together with the skeleton files they describe.
 */
using Merovia.Engine;

namespace Merovia.Game.Tests.Animation;

/// <summary>The game's own skeleton files: they load, their pictures exist, and they carry what the scenes ask of them.</summary>
public sealed class SkeletonContentTests
{
    private static string ResourceRoot() => GameRun.RepositoryResources();

    public static TheoryData<string> Files()
    {
        var root = ResourceRoot();
        var data = new TheoryData<string>();
        // Enumeration order is not guaranteed, so the paths are sorted to keep the case list
        // stable. Each becomes a resource path: relative to the root, with forward slashes and
        // without the extension.
        foreach (var file in Directory.EnumerateFiles(root, "*" + SkeletonReader.Extension, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(root, file).Replace('\\', '/')[..^SkeletonReader.Extension.Length]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_skeleton_file_loads_with_all_its_pictures(string path)
    {
        using var run = new GameRun();
        using var problems = new LogCapture(run.Runtime, LogType.Warning);
        var data = run.Runtime.Resources.Load<SkeletonData>(path);
        Assert.NotNull(data);
        Assert.NotEmpty(data.Animations);
        // A skeleton may load and still have warned, so the log is checked as well. Only warnings
        // that name this path count.
        Assert.DoesNotContain(problems.Messages, p => p.Contains(path, StringComparison.Ordinal));
    }

    // What the intro script plays and waits for, skeleton by skeleton.
    [Theory]
    [InlineData("lighthouse", "lighting1", "")]
    [InlineData("highlight", "lighting2", "lightOn lightOff")]
    [InlineData("envelope", "normal1 normal1b act2 normal2 act3", "zoomIn")]
    [InlineData("knife", "normal1 act1 normal2 act2", "getKnife")]
    [InlineData("table", "normal1 act3", "")]
    public void The_intro_figures_have_every_animation_and_event_the_intro_names(string figure, string animations, string events)
    {
        using var run = new GameRun();
        var data = run.Runtime.Resources.Load<SkeletonData>("Levels/ccIntro/Skeletons/" + figure);
        Assert.NotNull(data);
        foreach (var name in animations.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Assert.NotNull(data.FindAnimation(name));
        foreach (var name in events.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.NotNull(data.FindEvent(name));
            // Declaring an event is not enough: some animation must key it, or it would never
            // fire. An animation without events gives null here, which counts as no match.
            Assert.Contains(data.Animations, a => a.Events?.Events.Any(e => e.Data.Name == name) == true);
        }
    }

    [Theory]
    [InlineData("Skeletons/MenuBird", "idle idle_look idle_preen flyOut flyIn")]
    [InlineData("Skeletons/Gull", "idle fly gone")]
    [InlineData("Skeletons/HarbourCat", "sleep wake sit jump")]
    public async Task The_animals_have_their_animations(string path, string animations)
    {
        using var run = new GameRun();
        // Read on a worker thread where no runtime is current: the pictures still come from the
        // resource folder that reads the file.
        var data = await Task.Run(() => run.Runtime.Resources.Load<SkeletonData>(path));
        Assert.NotNull(data);
        // Comparing the whole list with the names that were found makes a failure show which
        // animation is missing.
        Assert.Equal(animations.Split(' '), animations.Split(' ').Where(n => data.FindAnimation(n) is not null));
        var shown = data.Slots.Where(s => s.AttachmentName is not null).ToList();
        Assert.NotEmpty(shown);
        // The attachment may sit in any skin, so the first skin that has it is used; First throws
        // when none does.
        foreach (var slot in shown)
            Assert.NotNull(data.Skins.Select(s => s.Get(slot.Index, slot.AttachmentName!)).First(a => a is not null)!.Picture);
    }
}
