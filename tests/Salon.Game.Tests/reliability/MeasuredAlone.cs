namespace Salon.Game.Tests.Reliability;

/// <summary>
/// Tests that read the whole process's managed memory run by themselves, after the others:
/// a test running beside them would count its own allocations in their figures.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "Measured alone";
}
