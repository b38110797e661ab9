/*
 * Checks StageLayout.For against a table of aspect ratios and modes, each row giving the four
 * values expected back, where null means the layout must hold no value there.
 */
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Tests.Stage;

public sealed class LayoutTests
{
    /// <summary>
    /// The rows pin both limits: for Original, 2.1 and 1.45 give values while 2.09, 1.8 and 1.46
    /// give none, so a strict comparison at either limit would fail here.
    /// </summary>
    public static TheoryData<float, Mods, float?, float?, float?, float?> Table => new()
    {
        // aspect, mode, camera size, row y, background y, background scale
        { 2.1f, Mods.Original, null, 0.4f, 0.31f, 0.82f },
        { 2.5f, Mods.Glimmoid, null, 0.4f, null, null },
        { 2.1f, Mods.Fizzgrim, null, null, null, null },
        { 1.45f, Mods.Original, 6.32f, -1.05f, -1.14f, 0.8f },
        { 1.33f, Mods.Fizzgrim, 7f, -1.11f, -5.45f, null },
        { 1.45f, Mods.Nimbo, 6.32f, -1.05f, null, null },
        { 1.8f, Mods.Original, null, null, null, null },
        { 1.46f, Mods.Original, null, null, null, null },
        { 2.09f, Mods.Original, null, null, null, null },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void The_stage_is_laid_out_by_aspect_ratio_with_both_limits_inclusive(float aspect, Mods mode, float? size, float? rowY, float? bgY, float? bgScale)
    {
        var l = StageLayout.For(aspect, mode);
        Assert.Equal(size, l.OrthographicSize);
        Assert.Equal(rowY, l.RowPosition?.Y);
        Assert.Equal(bgY, l.BackgroundPosition?.Y);
        Assert.Equal(bgScale, l.BackgroundScale);
    }
}
