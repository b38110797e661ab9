/*
 * Walks by script from the menu through the mode list to a stage and back by way of the settings
 * panel, checking the active scene at each stop. The whole walk runs in one app, so each script
 * starts where the one before ended.
 */
using PuffCrate.Content.Scenes;
using PuffCrate.Engine;
using PuffCrate.Game.Shell;

namespace PuffCrate.EndToEnd.Tests;

[Collection("App")]
public sealed class ShellFlowTests
{
    [Fact]
    public void The_menu_leads_through_the_mode_list_to_a_stage_and_its_settings_lead_back_to_the_menu()
    {
        using var app = new HeadlessApp(consentAnswered: true);
        Assert.Equal(0, app.Run("waitfor PlayButton 2\nexpect Glimmo active").code);
        // Glimmo counts as active while its panel is still out of view, so the position is checked
        // as well, before the Play tap brings the panel in.
        var second = GameObject.Find("MainMenu2")!.RectTransform!;
        Assert.True(second.AnchoredPosition.X > 1000, "the second panel starts off to the right");

        var (code, failure) = app.Run("""
            tap PlayButton
            wait 0.7
            tap Glimmo
            waitfor Card_Stage_Original 3
            wait 0.5
            expect MoreComingSoon active
            """);
        Assert.True(failure is null, failure);
        Assert.Equal(0, code);
        Assert.Equal("ModeList", SceneManager.GetActiveScene().Name);
        var cards = ModSelectionManager.Instant!.parentMode!.Children.Select(c => c.GameObject.Name).ToList();
        // The placeholder has to stay the last child, behind the real cards.
        Assert.Equal("MoreComingSoon", cards[^1]);
        Assert.Contains("Card_" + FrostPopStageScene.SceneName, cards);

        (code, failure) = app.Run($"""
            tap Card_{OriginalStageScene.SceneName}/clickPlay
            wait 1.5
            expect ModeList inactive
            """);
        Assert.True(failure is null, failure);
        Assert.Equal(OriginalStageScene.SceneName, SceneManager.GetActiveScene().Name);

        (code, failure) = app.Run("""
            tap OpenSettings_Panel
            expect SettingsPanel active
            tap MainMenu
            wait 1.5
            waitfor PlayButton 2
            """);
        Assert.True(failure is null, failure);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().Name);
        // Sound must be back at full volume after leaving through the open settings panel.
        Assert.Equal(1f, AudioListener.Volume);
    }
}
