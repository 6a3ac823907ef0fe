namespace Salon.Engine.RemoteConfig;

/// <summary>What a fetch-completed handler is told.</summary>
public sealed record ConfigResponse(ConfigOrigin RequestOrigin);
