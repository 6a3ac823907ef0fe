using Salon.Engine.Scene;

namespace Salon.Engine.Ads;

/// <summary>Makes the ad kit the environment asks for: SALON_ADS=test serves placeholder test ads, anything else stays offline.</summary>
public static class AdKitFactory
{
    public const string SwitchVariable = "SALON_ADS";
    public const string TestAdsValue = "test";

    public static AdKit FromEnvironment(World world, Func<string, string?> environment)
    {
        var value = environment(SwitchVariable);
        if (value == TestAdsValue) return new AdKit(world, AdServing.TestAds);
        if (!string.IsNullOrEmpty(value))
            world.Log.Write($"{SwitchVariable}={value} is not a known ad mode; ads stay offline ({SwitchVariable}={TestAdsValue} serves test ads)");
        return new AdKit(world);
    }
}
