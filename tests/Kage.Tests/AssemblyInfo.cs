// Aether keeps scratch shapes in statics (a chain's ray cast borrows one shared edge), so two physics
// worlds stepping on different threads can corrupt each other's answers. Tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
