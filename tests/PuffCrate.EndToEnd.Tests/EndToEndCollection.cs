namespace PuffCrate.EndToEnd.Tests;

/// <summary>The whole app runs in-process on the one engine runtime: one test at a time.</summary>
[CollectionDefinition("App", DisableParallelization = true)]
public sealed class AppCollection
{
}
