using System.Security.Cryptography;
using System.Text;
using Salon.Engine.Ads;
using Salon.Engine.Platform;

namespace Salon.Game.Advertising;

public sealed partial class Ads
{
    public static class Utilities
    {
        /// <summary>The kit's child-directed tag for the scheduler's setting; an unknown value is unspecified.</summary>
        public static TagForChildDirectedTreatment Convert(AdChildDirectedTreatment childTreatment) => childTreatment switch
        {
            AdChildDirectedTreatment.Unspecified => TagForChildDirectedTreatment.Unspecified,
            AdChildDirectedTreatment.No => TagForChildDirectedTreatment.False,
            AdChildDirectedTreatment.Yes => TagForChildDirectedTreatment.True,
            _ => TagForChildDirectedTreatment.Unspecified,
        };

        /// <summary>This device's identifier as the platform reports it, upper-cased.</summary>
        public static string GetTestDeviceId(PlatformServices platform) => platform.DeviceId.ToUpperInvariant();

        public static string AutoTrimId(string? id) => string.IsNullOrEmpty(id) ? "" : id.Trim();

        /// <summary>The MD5 digest of the ASCII bytes of <paramref name="input"/> as 32 upper-case hex digits.</summary>
#pragma warning disable CA5351 // an identifier the ad network expects, not a secret
        public static string CreateMD5(string? input) =>
            string.IsNullOrEmpty(input) ? "" : System.Convert.ToHexString(MD5.HashData(Encoding.ASCII.GetBytes(input)));
#pragma warning restore CA5351
    }
}
