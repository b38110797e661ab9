/*
 * Covers the consent dialog: asking on a first start, storing and applying the answer, and reusing
 * it in later runs. The stored value means opted out, so 0 grants consent and 1 refuses it. Tests
 * press the dialog's buttons by invoking their click events, then compare the panel, the saved
 * settings and the consent given to the ad service. Runs on one world share its settings file,
 * which is how a choice passes from one start to the next.
 */
using PuffCrate.Engine;
using PuffCrate.Game.Services;

namespace PuffCrate.Game.Tests.Services;

public sealed class ConsentTests : GameTest
{
    private readonly ServicesWorld _world = new();

    public override void Dispose()
    {
        _world.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Looked up at each use, because a new start builds a new panel. Inactive objects are found
    /// too, so a hidden panel can be checked; a missing one throws.
    /// </summary>
    private static GameObject Panel => ServicesWorld.Find("consentPanel");

    /// <summary>
    /// Raises the click event directly, without pointer input, so a hidden button would respond as
    /// well.
    /// </summary>
    private static void Press(string button) => ServicesWorld.Find(button).GetComponent<Button>()!.onClick.Invoke();

    [Fact]
    public void The_first_start_asks_and_uses_no_personal_data_until_the_player_answers()
    {
        _world.StartIn("Menu");

        Assert.True(Panel.ActiveInHierarchy);
        Assert.False(Prefs.HasKey(ConsentManager.UserOptedOutKey));
        Assert.False(_world.Ads.Consent);
        // The history also catches a consent that was granted for a moment and then withdrawn,
        // which the current value would hide.
        Assert.DoesNotContain(true, _world.Ads.ConsentHistory);
        // The service starts at once in any case.
        Assert.True(_world.Ads.IsInitialized);
    }

    [Theory]
    [InlineData("agreeButton", 0, true, "Opted Out False")]
    [InlineData("disagreeButton", 1, false, "Opted Out True")]
    public void An_answer_is_stored_on_disk_applied_and_starts_the_service_again(string button, int stored, bool consent, string line)
    {
        _world.StartIn("Menu");
        // The service has already been asked to start, so only the increase caused by the answer
        // counts.
        int requests = _world.Ads.InitRequests;

        Press(button);

        Assert.False(Panel.ActiveSelf);
        Assert.Equal(consent, _world.Ads.Consent);
        Assert.True(Logged(line));
        Assert.Equal(requests + 1, _world.Ads.InitRequests);
        // Flushed at once: a fresh read of the file has it.
        Assert.Equal(stored, SettingsStore.Open(_world.Folders.SettingsFile).GetInt(ConsentManager.UserOptedOutKey, -1));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void A_stored_choice_is_applied_at_every_start_and_the_dialog_stays_hidden(int optedOut, bool consent)
    {
        _world.Start();
        Prefs.SetInt(ConsentManager.UserOptedOutKey, optedOut);
        Prefs.Save();

        for (int run = 0; run < 2; run++)
        {
            // Without this, the second pass could find the first run's message and succeed
            // wrongly.
            Log.ClearCaptured();
            _world.StartIn(run == 0 ? "Menu" : "Level");

            Assert.False(Panel.ActiveSelf);
            Assert.True(Logged("Consent already chosen"));
            Assert.Equal(consent, _world.Ads.Consent);
            if (!consent) Assert.DoesNotContain(true, _world.Ads.ConsentHistory);
        }
    }

    [Fact]
    public void A_disabled_consent_component_no_longer_answers_its_buttons()
    {
        _world.StartIn("Menu");
        var consent = ServicesWorld.All<ConsentManager>().Single();

        consent.Enabled = false;
        // The click event still fires, so an unset key shows that the disabled component no longer
        // listens.
        Press("agreeButton");

        Assert.False(Prefs.HasKey(ConsentManager.UserOptedOutKey));
        Assert.True(Panel.ActiveSelf);
    }

    [Fact]
    public void The_dialog_goes_with_the_controller_into_the_next_scene()
    {
        _world.StartIn("Menu");

        _world.Go("Level");
        // The button pressed here belongs to the dialog carried over from Menu, as the single
        // remaining manager confirms.
        Press("agreeButton");

        Assert.Single(ServicesWorld.All<ConsentManager>());
        Assert.Equal(0, Prefs.GetInt(ConsentManager.UserOptedOutKey, -1));
        Assert.True(_world.Ads.Consent);
    }
}
