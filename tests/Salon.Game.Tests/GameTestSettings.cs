// Game behaviours reach each other through class-wide singletons, so the scenes of two tests must
// not run at once: every test class shares the assembly's one collection and runs alone in it.
// A class that builds no game and sets no shared static names a collection of its own
// ([Collection(nameof(ItsClass))]) and runs beside them.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
