using PuffCrate.Tests;

namespace PuffCrate.Engine.Tests;

/// <summary>Base of engine tests: a fresh runtime and captured log per test.</summary>
public abstract class EngineTest : RuntimeTest
{
}
