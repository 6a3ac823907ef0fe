using Xunit.Sdk;
using Xunit.v3;

// Game behaviours reach each other through class-wide singletons, so scenes of two tests must not run at once.
[assembly: Parallelization(Mode = ParallelMode.None)]
