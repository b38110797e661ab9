/*
 * Shares first the app and then a beat through the one popup of the recorder, and reads back its
 * texts, its buttons and what reached the headless platform. The rig must come first in each test,
 * because its constructor initialises KOVA and steps a frame, which gives the recorder and its
 * popup. The popup keeps its state from one share to the next, so each kind of share has to set
 * every text and button that the other one changes. The platform's Clipboard and OpenedFolders
 * stand for the effects outside the game.
 */
using PuffCrate.Engine;
using PuffCrate.Game.Recording;
using PuffCrate.Game.Shell;

namespace PuffCrate.Game.Tests.Recording;

/// <summary>The desktop share sheet, as the player uses it for the app and for a saved beat.</summary>
public sealed class SharePopupTests : GameTest
{
    [Fact]
    public void The_app_invitation_shows_the_whole_store_address_and_its_copy_button_copies_the_invitation_not_a_path()
    {
        var rig = new RecordingRig(Runtime);
        new GameObject("Share").AddComponent<ShareApp>().Share_App();
        var platform = (HeadlessPlatform)Runtime.Platform;
        var invitation = ShareApp.ShareText();
        var address = ShareApp.StorePageAddress + platform.Identifier;
        var popup = rig.Control.sharePopup!;

        Assert.Equal(ShareApp.Invitation, popup.body!.Value);
        Assert.Equal(address, popup.fileText!.Value);
        // Shown whole: the line fits its box at the size it is drawn (and is measured, not empty).
        Assert.InRange(popup.fileText.PreferredSize.X, 600f, float.MaxValue);
        // PreferredSize is the width the text needs at its font size; a value above the
        // rectangle's width would mean that the address is clipped or spills over.
        Assert.True(popup.fileText.PreferredSize.X <= popup.fileText.RectTransform.Rect.Width,
            $"the address needs {popup.fileText.PreferredSize.X} units and has {popup.fileText.RectTransform.Rect.Width}");
        Assert.False(popup.openFolderButton!.GameObject.ActiveSelf);
        // The two buttons left stand apart, neither under the other.
        var copyX = popup.copyPathButton!.GameObject.RectTransform!.AnchoredPosition.X;
        var closeX = popup.closeButton!.GameObject.RectTransform!.AnchoredPosition.X;
        // Positions are anchored centres or edges in canvas units, so only the distance between
        // the two buttons matters here.
        Assert.True(closeX - copyX > 370, $"copy at {copyX}, close at {closeX}");
        Assert.Equal("<b>" + SharePopup.CopyTextLabel + "</b>", popup.copyLabel!.Value);

        // Emptied first, so the text found below can only come from the tap.
        platform.Clipboard = "";
        rig.Tap(popup.copyPathButton);
        Assert.Equal(invitation, platform.Clipboard);
        Assert.Equal("<b>" + SharePopup.CopiedLabel + "</b>", popup.copyLabel.Value);
        // Called directly since the button is hidden: with the app shared there is no file, and
        // the method must open nothing.
        popup.OpenFolder();
        Assert.Empty(platform.OpenedFolders);
    }

    [Fact]
    public void A_beat_shared_after_the_app_copies_its_path_and_opens_its_folder()
    {
        var rig = new RecordingRig(Runtime);
        var platform = (HeadlessPlatform)Runtime.Platform;
        // Leaves the popup in its app state, with the folder button hidden and the copy label
        // changed, which the beat's share must undo.
        new GameObject("Share").AddComponent<ShareApp>().Share_App();
        var path = Path.Combine(rig.Dir, "ab.wav");
        // The popup shows only name and type, so 44 zero bytes do for a beat.
        File.WriteAllBytes(path, new byte[44]);

        RecorderManager.Share(new AudioClipInfo { name = "ab" });
        var popup = rig.Control.sharePopup!;
        Assert.Equal(RecorderManager.ShareText, popup.body!.Value);
        Assert.Equal("ab.wav  (audio/wav)", popup.fileText!.Value);
        // The file line is back at its own size, and both of the app's buttons stand apart on screen again.
        Assert.Equal(38, popup.fileText.FontSize);
        Assert.True(popup.copyPathButton!.GameObject.RectTransform!.AnchoredPosition.X < -300);
        Assert.True(popup.openFolderButton!.GameObject.ActiveSelf);
        Assert.Equal("<b>" + SharePopup.CopyPathLabel + "</b>", popup.copyLabel!.Value);
        rig.Tap(popup.copyPathButton);
        Assert.Equal(path, platform.Clipboard);
        rig.Tap(popup.openFolderButton);
        Assert.Equal([rig.Dir], platform.OpenedFolders);
        rig.Tap(popup.closeButton);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_folder_that_cannot_be_opened_is_told()
    {
        var rig = new RecordingRig(Runtime);
        RecorderManager.Share(new AudioClipInfo { name = "ab" });
        // The folder goes after the popup is up, so the failure comes from the tap on the button
        // and not from the share.
        Directory.Delete(rig.Dir, true);
        // Earlier notices are dropped so that Assert.Single counts only the one raised by the tap.
        Game.Services.FileNotices.Clear();
        rig.Tap(rig.Control.sharePopup!.openFolderButton);
        Assert.Single(Game.Services.FileNotices.Waiting);
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be opened", StringComparison.Ordinal));
    }
}
