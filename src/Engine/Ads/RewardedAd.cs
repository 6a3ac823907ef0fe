namespace Salon.Engine.Ads;

/// <summary>A full-screen ad that grants a reward once watched to the end (here: closed).</summary>
public sealed class RewardedAd : FullScreenAd
{
    public static readonly Reward PlaceholderReward = new(10, "Reward");

    internal RewardedAd(AdKit kit, string adUnitId) : base(kit, adUnitId) { }

    public event Action<Reward>? OnUserEarnedReward;

    private protected override void OnClosing() => Kit.Queue(() => OnUserEarnedReward?.Invoke(PlaceholderReward));
}
