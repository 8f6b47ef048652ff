// Game classes publish static Instance fields, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
