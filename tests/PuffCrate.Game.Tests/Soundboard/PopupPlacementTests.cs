/*
 * Checks where the pad popup lands for each of the 20 pads, laid out five to a row in four rows,
 * and for positions outside that grid. The expected places come from the tables below, indexed by
 * the pad's column and row, plus an offset set on the pad or passed in the call.
 */
using PuffCrate.Game.Soundboard;

namespace PuffCrate.Game.Tests.Soundboard;

public sealed class PopupPlacementTests : GameTest
{
    private static readonly float[] ColumnX = { -405, -270, 0, 270, 405 };
    /// <summary>
    /// Added to ColumnX this gives the pads' own x: -540, -270, 0, 270, 540. In the outer columns
    /// the popup stays 135 further in than the pad, and the arrow makes up the difference.
    /// </summary>
    private static readonly float[] ArrowX = { -135, 0, 0, 0, 135 };
    private static readonly float[] RowY = { 160, -110, -380, -162 };

    public static TheoryData<int> Positions()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < 20; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void Every_pad_opens_the_popup_by_its_column_and_row_with_the_arrow_on_the_pad(int pos)
    {
        var board = TestBoard.Load(Runtime);
        Step();
        var offset = new Vector2(12, -7);
        board.Pads[pos].popUpOffset = offset;
        board.Pads[pos].ClickMe();
        board.Pads[pos].ClickMe();

        var p = board.Popup;
        // For example, position 13 is column 3, row 2: the popup belongs at (12 + 270, -7 - 380) =
        // (282, -387), with the up arrow at x 0. Row 3 alone uses the down arrow.
        int col = pos % 5, row = pos / 5;
        Assert.Equal(pos, board.Pads[pos].MyPos);
        Assert.Equal(new Vector3(offset.X + ColumnX[col], offset.Y + RowY[row], 0), p.Popup!.Transform.LocalPosition);
        bool down = row == 3;
        Assert.Equal(!down, p.ArrowUp!.ActiveSelf);
        Assert.Equal(down, p.ArrowDown!.ActiveSelf);
        Assert.Equal(new Vector3(ArrowX[col], PopupManager.ArrowY, 0), p.ArrowUp.Transform.LocalPosition);
        Assert.Equal(new Vector3(ArrowX[col], -PopupManager.ArrowY, 0), p.ArrowDown.Transform.LocalPosition);

        // The arrow points at the pad's column on the grid: popup x + arrow x = the pad's x.
        var padX = board.Pads[pos].Transform.LocalPosition.X;
        Assert.Equal(padX, ColumnX[col] + ArrowX[col], 3);
    }

    [Theory]
    [InlineData(20, 0f, 0f)]
    [InlineData(27, 0f, 0f)]
    [InlineData(-1, 0f, 0f)]
    public void Positions_off_the_grid_place_the_popup_at_the_offset_and_leave_the_arrows_where_they_were(int pos, float x, float y)
    {
        var board = TestBoard.Load(Runtime);
        Step();
        var p = board.Popup;
        // Position 18 is column 3, row 3, so the popup first sits at (270, -162) with the down
        // arrow showing. The off-grid call must then replace the place with the bare offset and
        // bring back the up arrow.
        p.ShowPopup(18, Vector2.Zero);
        p.ShowPopup(pos, new Vector2(5, 6));
        Assert.Equal(new Vector3(5 + x, 6 + y, 0), p.Popup!.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, PopupManager.ArrowY, 0), p.ArrowUp!.Transform.LocalPosition);
        Assert.True(p.ArrowUp.ActiveSelf);
        Assert.False(p.ArrowDown!.ActiveSelf);
    }
}
