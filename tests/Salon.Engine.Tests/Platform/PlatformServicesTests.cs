/*
 * Opens the platform services on a data folder, changes a setting, disposes them and opens the
 * same folder again to show that the setting and the device identifier were kept. The first
 * instance must be disposed before the second opens, as saving on dispose is what is tested.
 */
using Salon.Engine.Logging;
using Salon.Engine.Platform;

namespace Salon.Engine.Tests.Platform;

public sealed class PlatformServicesTests
{
    [Fact]
    public void Opens_the_store_and_identifier_of_a_data_folder_and_saves_on_dispose()
    {
        using var root = new TemporaryFolder();
        var dataFolder = root.File("data");
        var log = new Log(new CapturingSink());
        // The clock stands one minute before midnight, so Today has to drop the time of day
        // without rounding up.
        var system = new SystemInfo("Spanish (Spain)", now: () => new DateTime(2025, 6, 30, 23, 59, 0));
        string firstId;

        using (var services = PlatformServices.Open(dataFolder, typeof(PlatformServicesTests).Assembly, new RecordingLinkOpener(), system, () => dataFolder, log))
        {
            firstId = services.DeviceId;
            services.Store.SetInt("PP_LANG", 1);
            Assert.Equal("0#1.5,2n", services.Resources.Load("character 0"));
            Assert.Equal(new DateTime(2025, 6, 30), services.SystemInfo.Today);
        }

        using var again = PlatformServices.Open(dataFolder, typeof(PlatformServicesTests).Assembly, new RecordingLinkOpener(), system, () => dataFolder, log);
        Assert.Equal(1, again.Store.GetInt("PP_LANG"));
        Assert.Equal(firstId, again.DeviceId);
        Assert.True(File.Exists(Path.Combine(dataFolder, "store.db")));
    }
}
