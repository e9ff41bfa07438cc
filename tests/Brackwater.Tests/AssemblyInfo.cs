// One process holds one game at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

[assembly: Keel.Testing.FailOnUnexpectedErrors]
