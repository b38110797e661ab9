/*
 * Checks that ModeCatalog holds one entry per mode in enum order, and that ModeStages.Setup
 * carries each entry's values over into the stage setup.
 */
using PuffCrate.Content.Modes;
using PuffCrate.Content.Scenes;
using PuffCrate.Game.Common;

namespace PuffCrate.Content.Tests;

/// <summary>One entry per stage mode, and the stages are built from it.</summary>
public sealed class ModeCatalogTests
{
    public static TheoryData<Mods> AllModes => new(Enum.GetValues<Mods>());

    [Fact]
    public void Every_mode_has_one_entry_in_the_order_of_the_modes()
    {
        Assert.Equal(Enum.GetValues<Mods>(), ModeCatalog.All.Select(e => e.Mode));
        // Two modes with the same scene name would load the same stage.
        Assert.Equal(ModeCatalog.All.Count, ModeCatalog.All.Select(e => e.SceneName).Distinct().Count());
        // With modes numbered from zero without gaps, the count is the first value past the last
        // mode.
        Assert.Throws<ArgumentOutOfRangeException>(() => ModeCatalog.Of((Mods)ModeCatalog.All.Count));
    }

    [Theory]
    [MemberData(nameof(AllModes))]
    public void A_stage_is_set_up_from_its_mode_entry(Mods mode)
    {
        var entry = ModeCatalog.Of(mode);
        var setup = ModeStages.Setup(mode);

        // The build index follows the enum value, so a mode with value 2 gets 7; reordering the
        // enum moves the stages.
        Assert.Equal(("Stage_" + mode, 5 + (int)mode), (setup.SceneName, setup.BuildIndex));
        Assert.Equal(entry.Sky, setup.CameraBackground);
        Assert.Equal(entry.AlwaysHorror, setup.AlwaysHorror);
        // Epoch3 is the one mode that starts in horror.
        Assert.Equal(mode == Mods.Epoch3, setup.AlwaysHorror);
        Assert.Equal(entry.BackgroundCover, setup.BackgroundCover);
        Assert.Equal(mode, entry.Characters.Stage);
        Assert.NotEqual(entry.CuteBackground, entry.HorrorBackground);
    }
}
