[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: Quillmere.DisplayTests.DisplayTest]
