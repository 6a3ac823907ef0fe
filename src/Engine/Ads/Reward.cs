namespace Salon.Engine.Ads;

/// <summary>What a rewarded ad grants once watched.</summary>
public readonly record struct Reward(double Amount, string Type);
