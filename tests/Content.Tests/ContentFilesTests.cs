using System.Runtime.CompilerServices;
using Merovia.Engine;

namespace Merovia.Content.Tests;

/// <summary>
/// Every scene (content/scenes/*.scene.json) and every template (content/resources/**/*.node.json)
/// builds in strict mode: no unknown type, field, enum member, reference, method, template or
/// resource, and no malformed JSON. A failure lists each problem with its file and place.
/// </summary>
public sealed class ContentFilesTests : IDisposable
{
    private readonly HeadlessHost _host = GameHost.New();

    public ContentFilesTests()
    {
        // The repository's content, wherever the binaries were built to.
        ResourceLibrary.Root = Path.Combine(ContentFolder(), "resources");
    }

    public void Dispose() => _host.Dispose();

    private static string ContentFolder([CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "content"));

    private static string ScenesFolder => Path.Combine(ResourceLibrary.ContentRoot, "scenes");

    [Fact]
    public void The_content_folder_is_the_repository_one()
    {
        Assert.True(Directory.Exists(ResourceLibrary.Root), $"no resource folder at {ResourceLibrary.Root}");
        Assert.True(File.Exists(Path.Combine(ResourceLibrary.ContentRoot, "..", "Merovia.slnx")), ResourceLibrary.ContentRoot);
    }

    [Fact]
    public void Every_scene_and_template_loads_without_problems()
    {
        // A runtime runs every module's set-up, so loaders of every resource type are registered.
        var files = new List<string>();
        if (Directory.Exists(ScenesFolder))
            files.AddRange(Directory.EnumerateFiles(ScenesFolder, "*" + NodeFiles.SceneExtension, SearchOption.AllDirectories));
        if (Directory.Exists(ResourceLibrary.Root))
            files.AddRange(Directory.EnumerateFiles(ResourceLibrary.Root, "*" + Template.Extension, SearchOption.AllDirectories));
        files.Sort(StringComparer.Ordinal);

        var problems = files.SelectMany(NodeFiles.Validate).ToList();

        Assert.True(problems.Count == 0,
            $"{problems.Count} problem(s) in {files.Count} content file(s):\n" + string.Join("\n", problems));
    }
}
