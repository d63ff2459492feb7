// Engine statics (scene, time, backend) are process-wide, so tests in one project run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
