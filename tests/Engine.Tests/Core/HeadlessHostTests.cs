/*
 * Checks who owns a headless host's data folder: one the host made is deleted on Dispose, one
 * passed in is kept.
 */
namespace Merovia.Engine.Tests.Core;

public sealed class HeadlessHostTests
{
    [Fact]
    public void A_data_folder_the_host_made_goes_with_it_and_one_it_was_given_stays()
    {
        var own = new HeadlessHost();
        PreferenceStore.OpenCurrent(own.DataPath).SetString("k", "v");
        Assert.True(Directory.Exists(own.DataPath));
        own.Dispose();
        Assert.False(Directory.Exists(own.DataPath));

        var given = Path.Combine(Path.GetTempPath(), "merovia-given-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The host is disposed before the file is looked for, so the test must delete the
            // folder itself.
            using (var host = new HeadlessHost(given)) PreferenceStore.OpenCurrent(host.DataPath).SetString("k", "v");
            Assert.True(File.Exists(Path.Combine(given, PreferenceStore.DefaultFileName)));
        }
        finally
        {
            Directory.Delete(given, recursive: true);
        }
    }
}
