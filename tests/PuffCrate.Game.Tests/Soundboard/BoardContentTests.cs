/*
 * Loads boards 0 to 3 in turn and checks the wiring that playing depends on: pad order, icons,
 * loop clips, and the states and events of the animations. The clock's clip releases waiting pads
 * through its events, and the pads' loop states start their sounds through theirs. States and
 * events are matched by name, so a misspelt one shows up here and not at compile time.
 */
using PuffCrate.Engine;
using PuffCrate.Game.Soundboard;

namespace PuffCrate.Game.Tests.Soundboard;

public sealed class BoardContentTests : GameTest
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void Every_board_has_twenty_pads_with_their_own_picture_and_loops_on_its_loop_state(int index, bool horror)
    {
        var board = TestBoard.Load(Runtime, index);
        Step();
        Assert.Equal(horror ? SoundboardManager.LoopName.Loop_Horror : SoundboardManager.LoopName.Loop, board.Manager.loopName);
        Assert.Equal(20, board.Pads.Count);
        Assert.Equal(20, board.Manager.AllButtons.Count);
        for (int i = 0; i < 20; i++)
        {
            var pad = board.Pads[i];
            Assert.Equal($"Pad_{i + 1}", pad.Name);
            // Positions count from 0 and names from 1, so Pad_1 has position 0.
            Assert.Equal(i, pad.MyPos);
            Assert.Same(board.Manager, pad.soundboardManager);
            Assert.NotNull(pad.ActiveIcon);
            Assert.NotNull(pad.DisabledIcon);
            Assert.NotNull(pad.MutedPanel);
            Assert.False(pad.MutedPanel!.ActiveSelf);
            Assert.NotSame(pad.Sound1, pad.Sound2);
        }
        Assert.Equal(20, board.Pads.Select(p => p.ActiveIcon!).Distinct().Count());
        // Two loops on each of twenty pads make 40 names only if no name occurs twice.
        Assert.Equal(40, board.Pads.SelectMany(p => new[] { p.Sound1!.Name, p.Sound2!.Name }).Distinct().Count());

        var clock = board.Clock.Controller!;
        var loop = clock.BaseLayer.States.Single(s => s.Name == board.Manager.loopName.ToString()).Clip!;
        // The events at 0 and 4 seconds open the two halves of the clock's loop, each passing the
        // name of that half's pad state.
        Assert.Equal(new[] { (0f, "Loop1"), (4f, "Loop2") },
            loop.Events.Where(e => e.FunctionName == "FreeUp_WaitingList").Select(e => (e.Time, (string)e.Argument!)));
        var padStates = board.Pads[0].animator!.Controller!.BaseLayer.States;
        Assert.Contains(padStates.Single(s => s.Name == "Loop1").Clip!.Events, e => e.FunctionName == "PlaySound_1" && e.Time == 0);
        Assert.Contains(padStates.Single(s => s.Name == "Loop2").Clip!.Events, e => e.FunctionName == "PlaySound_2" && e.Time == 0);
        foreach (var state in new[] { "Idle", "Waiting", "Shake", "Appear" }) Assert.Contains(padStates, s => s.Name == state);
        Assert.Contains(board.Manager.ErrorMessage!.Controller!.BaseLayer.States, s => s.Name == "Show");
    }
}
