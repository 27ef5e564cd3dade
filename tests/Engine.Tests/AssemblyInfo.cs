// Each test runs on its own copy of the shared state, so test classes run in parallel.
[assembly: TestFramework("LootLane.Tests.IsolatedTestFramework", "LootLane.Engine.Tests")]
