namespace Salon.Engine.Ads;

/// <summary>Why an ad did not load or show; renders as its message.</summary>
public sealed record AdError(string Message)
{
    public override string ToString() => Message;
}
