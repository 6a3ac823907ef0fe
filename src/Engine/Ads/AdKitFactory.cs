using Salon.Engine.Scene;

namespace Salon.Engine.Ads;

/// <summary>Makes the ad kit the SALON_ADS switch asks for: "test" serves placeholder test ads, anything else stays offline.</summary>
public static class AdKitFactory
{
    public const string SwitchVariable = "SALON_ADS";
    public const string TestAdsValue = "test";

    /// <param name="value">The switch's value; null or empty when it is not set.</param>
    public static AdKit ForMode(World world, string? value)
    {
        if (value == TestAdsValue) return new AdKit(world, AdServing.TestAds);
        if (!string.IsNullOrEmpty(value))
            world.Log.Write($"{SwitchVariable}={value} is not a known ad mode; ads stay offline ({SwitchVariable}={TestAdsValue} serves test ads)");
        return new AdKit(world);
    }
}
