// GameState: the one list of the game's process-wide state holders. EngineRuntime.Reset() runs it through
// a single hook, registered when the game assembly loads, so every test and every restart starts clean.
using System.Runtime.CompilerServices;
using PuffCrate.Engine;
using PuffCrate.Game.MiniGame;
using PuffCrate.Game.Recording;
using PuffCrate.Game.Services;
using PuffCrate.Game.Shell;
using PuffCrate.Game.Soundboard;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Common;

/// <summary>Resets every subsystem's state holder; add a new holder here, nowhere else.</summary>
public static class GameState
{
    private static readonly Action[] s_holders =
    {
        StageState.Reset,
        BoardState.Reset,
        RecordingState.Reset,
        ShellState.Reset,
        ServicesState.Reset,
        MiniGameState.Reset,
        Haptics.Reset,
    };

    [ModuleInitializer]
    internal static void RegisterWithTheRuntime() => EngineRuntime.OnReset(ResetAll);

    public static void ResetAll()
    {
        foreach (var reset in s_holders) reset();
    }
}
