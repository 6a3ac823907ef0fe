namespace Salon.Tests.Shared;

/// <summary>How many inputs a sampler tries: few enough for the suite, more on request (SALON_FUZZ_SCALE=50 tries fifty times as many).</summary>
public static class Sampling
{
    public const string ScaleVariable = "SALON_FUZZ_SCALE";

    public static int Iterations(int inSuite) =>
        int.TryParse(Environment.GetEnvironmentVariable(ScaleVariable), out var scale) && scale > 0 ? inSuite * scale : inSuite;
}
