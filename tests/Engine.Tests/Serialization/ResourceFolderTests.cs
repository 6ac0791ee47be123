/*
 * Checks that resource paths cannot leave the resources folder. The constructor writes two texts
 * inside it and one beside it, so a path that climbs out has a real file to hit, and the theories
 * then query Load and List.
 */
namespace Merovia.Engine.Tests.Serialization;

public sealed class ResourceFolderTests : IDisposable
{
    private readonly TempContent _content = new();

    public ResourceFolderTests()
    {
        _content.Write("resources/Texts/a.txt", "a");
        _content.Write("resources/top.txt", "at the top of the folder");
        // Lies next to resources/, where "../outside" would land.
        _content.Write("outside.txt", "not a resource");
    }

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Either slash works and outer ones are ignored, so "/Texts\a/" finds Texts/a.txt.
    /// </summary>
    [Theory]
    [InlineData("Texts/a", true)]
    [InlineData("/Texts\\a/", true)]
    [InlineData("../outside", false)]
    [InlineData("Texts/../../outside", false)]
    [InlineData("Texts/a\0", false)]
    [InlineData("", false)]
    public void Paths_stay_inside_the_folder_and_a_NUL_names_nothing(string path, bool found)
    {
        Assert.Equal(found, _content.Runtime.Resources.Load<TextResource>(path) is not null);
    }

    /// <summary>
    /// Listing does not descend: "" counts top.txt but not Texts/a.txt, hence 1.
    /// </summary>
    [Theory]
    [InlineData("Texts", 1)]
    [InlineData("", 1)]
    [InlineData("..", 0)]
    [InlineData("Texts\0", 0)]
    public void Listing_a_folder_outside_or_with_a_NUL_lists_nothing(string folder, int count)
    {
        Assert.Equal(count, _content.Runtime.Resources.List<TextResource>(folder).Count);
    }
}
