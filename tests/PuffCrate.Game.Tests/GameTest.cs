using PuffCrate.Tests;

namespace PuffCrate.Game.Tests;

/// <summary>Base of game tests: a fresh runtime (and so fresh process-wide game state) per test.</summary>
public abstract class GameTest : RuntimeTest
{
}
