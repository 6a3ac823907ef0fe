// Game behaviours reach each other through class-wide singletons, so scenes of two tests must not run at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
