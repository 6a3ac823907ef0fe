/*
 * Checks the JSON written for an attribute record, and that settings survive a round trip through
 * Write and Parse.
 */
using Salon.Engine.RemoteConfig;
using Xunit;

namespace Salon.Engine.Tests.RemoteConfig;

public class ConfigJsonTests
{
    private struct Device
    {
        public string model;
        public int screens;
        public bool tablet;
        public double scale;
        public string? region;
        /// <summary>
        /// Static, so it must not show up in the written record.
        /// </summary>
        public static int Ignored = 3;

        public string Os { get; set; }
    }

    [Fact]
    public void AnAttributeRecordIsItsPropertiesThenItsFieldsWithTheirJsonKinds()
    {
        // Os is declared last but expected first, and the null region is written as null and not
        // left out.
        var device = new Device { model = "A \"B\"", screens = 2, tablet = true, scale = 1.5, region = null, Os = "linux" };
        Assert.Equal("""{"Os":"linux","model":"A \u0022B\u0022","screens":2,"tablet":true,"scale":1.5,"region":null}""",
            ConfigJson.Attributes(device));
    }

    [Fact]
    public void WrittenSettingsReadBackAsTheyWere()
    {
        var values = new Dictionary<string, string> { ["base64Image"] = "iVBOR+/=", ["IosID"] = "é\"\\\n" };
        Assert.Equal(values, ConfigJson.Parse(ConfigJson.Write(values)));
    }
}
