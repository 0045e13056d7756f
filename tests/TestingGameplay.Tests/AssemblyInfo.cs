// Engine state is static, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
