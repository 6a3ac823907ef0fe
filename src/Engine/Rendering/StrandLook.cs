namespace Salon.Engine.Rendering;

/// <summary>
/// How a hair strand is drawn beyond its colour and texture: its curl level, whether its end
/// tapers to a tip or was cut blunt, how wet it looks and the seed of its small differences
/// from its neighbours. Read from the strand's material, so a change shows on that strand only.
/// </summary>
public readonly record struct StrandLook(int Curl, float Taper, float Wetness, int Seed)
{
    public const string CurlProperty = "_Curl";
    public const string TaperProperty = "_Taper";
    public const string WetnessProperty = "_Wetness";
    public const string SeedProperty = "_Seed";

    /// <summary>
    /// Neighbouring strands (seeds counted along the hairline) drawn as one lock: they share
    /// their curl's phase and wavelength, so the lock waves as one.
    /// </summary>
    public const int StrandsPerLock = 3;

    /// <summary>A straight, dry strand with a fine tip.</summary>
    public static readonly StrandLook Plain = new(0, 1f, 0f, 0);

    public static StrandLook Of(Material material) => new(
        (int)material.GetFloat(CurlProperty),
        Math.Clamp(material.GetFloat(TaperProperty, 1f), 0f, 1f),
        Math.Clamp(material.GetFloat(WetnessProperty), 0f, 1f),
        (int)material.GetFloat(SeedProperty));

    /// <summary>Three numbers in [0, 1) that stay the same for a seed: this strand's own variation.</summary>
    public (float A, float B, float C) Variation() => Hash((uint)Seed);

    /// <summary>Three numbers in [0, 1) shared by the strands of this strand's lock.</summary>
    public (float A, float B, float C) LockVariation() => Hash((uint)(Seed / StrandsPerLock) ^ 0x5bd1e995u);

    private static (float A, float B, float C) Hash(uint seed)
    {
        var h = seed * 2654435761u ^ 0x9e3779b9u;
        h ^= h >> 15; h *= 0x85ebca6bu; h ^= h >> 13; h *= 0xc2b2ae35u; h ^= h >> 16;
        return ((h & 0x3ff) / 1024f, ((h >> 10) & 0x3ff) / 1024f, ((h >> 20) & 0x3ff) / 1024f);
    }
}
