using Merovia.Engine;

namespace Merovia.Game.Tests.Animation;

/// <summary>The game's own skeleton files: they load, their pictures exist, and they carry what the scenes ask of them.</summary>
[Collection("Static")]
public sealed class SkeletonContentTests
{
    private static string ResourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "resources");
            if (Directory.Exists(Path.Combine(candidate, "Skeletons"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/resources");
    }

    public static TheoryData<string> Files()
    {
        var root = ResourceRoot();
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*" + SkeletonReader.Extension, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(root, file).Replace('\\', '/')[..^SkeletonReader.Extension.Length]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_skeleton_file_loads_with_all_its_pictures(string path)
    {
        // A runtime registers the picture loader.
        using var host = new HeadlessHost();
        var previous = ResourceLibrary.Root;
        ResourceLibrary.Root = ResourceRoot();
        var problems = new List<string>();
        void Listen(string text, string stack, LogType type)
        {
            if (type >= LogType.Warning) lock (problems) problems.Add(text);
        }
        Log.MessageLogged += Listen;
        try
        {
            var data = ResourceLibrary.Load<SkeletonData>(path);
            Assert.NotNull(data);
            Assert.NotEmpty(data.Animations);
            Assert.DoesNotContain(problems, p => p.Contains(path, StringComparison.Ordinal));
        }
        finally
        {
            Log.MessageLogged -= Listen;
            ResourceLibrary.Root = previous;
        }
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
        var data = SkeletonReader.Read("Levels/ccIntro/Skeletons/" + figure,
            File.ReadAllBytes(Path.Combine(ResourceRoot(), "Levels/ccIntro/Skeletons", figure + SkeletonReader.Extension)));
        foreach (var name in animations.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Assert.NotNull(data.FindAnimation(name));
        foreach (var name in events.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.NotNull(data.FindEvent(name));
            Assert.Contains(data.Animations, a => a.Events?.Events.Any(e => e.Data.Name == name) == true);
        }
    }

    [Theory]
    [InlineData("Skeletons/MenuBird", "idle idle_look idle_preen flyOut flyIn")]
    [InlineData("Skeletons/Gull", "idle fly gone")]
    [InlineData("Skeletons/HarbourCat", "sleep wake sit jump")]
    public void The_animals_have_their_animations(string path, string animations)
    {
        var data = SkeletonReader.Read(path, File.ReadAllBytes(Path.Combine(ResourceRoot(), path + SkeletonReader.Extension)));
        Assert.Equal(animations.Split(' '), animations.Split(' ').Where(n => data.FindAnimation(n) is not null));
    }
}
