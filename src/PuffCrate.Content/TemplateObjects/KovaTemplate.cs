// KovaTemplate: the recorder object "Kova": KOVA, the recording control and its popups, the share popup.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Recording;
using static PuffCrate.Content.TemplateObjects.UiKit;

namespace PuffCrate.Content.TemplateObjects;

/// <summary>
/// Builds the recorder object as a template: a root with KOVA and RecorderManager, and below it one
/// canvas that carries every popup. Build does the work inside the callback of
/// Resources.BuildTemplate, taking its controls from UiKit and storing them in fields of
/// RecorderManager or SharePopup. Popups start inactive. Here only the Close button of the saved
/// popup and the Stay button get a click action; the others are just handed over through those
/// fields. The share popup is finished by ShareOpusTemplate and ShareRecipeTemplate, which need its
/// box and its SharePopup to exist already.
/// </summary>
public static class KovaTemplate
{
    public const int CanvasOrder = 900;

    /// <summary>
    /// Takes the popup object, not its box: UiKit.Popup puts the ModalPopup on the full-screen
    /// dimmer, so passing the box would find none and throw.
    /// </summary>
    private static void OutsideAnswers(GameObject popup, Button answer) => popup.GetComponent<Game.Shell.ModalPopup>()!.outsideAnswer = answer;

    /// <summary>
    /// Art may be null: UiKit then leaves the sprites empty, and the same objects are built as
    /// plain coloured panels.
    /// </summary>
    public static GameObject Build(ArtLibrary? art) => Resources.BuildTemplate(KOVA.TemplateName, root =>
    {
        var kova = root.AddComponent<KOVA>();
        var rm = root.AddComponent<RecorderManager>();
        kova.recorder = rm;

        var canvasGo = Ui("RecorderCanvas", root, typeof(Canvas), typeof(CanvasScaler));
        canvasGo.GetComponent<Canvas>()!.SortingOrder = CanvasOrder;

        var (tooShort, tsBox) = Popup(canvasGo, "TooShort_Popup", "Too short!", "A beat must be longer than 24 seconds.\nKeep playing!", art);
        rm.TooShort_Popup = tooShort;
        rm.ToShortCloserButton = Button(tsBox, "ToShortCloserButton", "OK", Mint, art);
        Place(rm.ToShortCloserButton.GameObject, 0.5f, 0f, 360, 130, 0, 110);
        // A click beside a popup gives the answer that loses nothing, where there is one.
        OutsideAnswers(tooShort, rm.ToShortCloserButton);

        // No outside answer is set here, because either button decides the fate of the take.
        var (done, dBox) = Popup(canvasGo, "DoneRecording_Popup", "Recording done", RecorderManager.DoneQuestion, art);
        rm.DoneRecording_Popup = done;
        // Popup adds a Body child only when its body argument is not null, so this lookup depends
        // on the question passed above.
        rm.DoneRecordingText = dBox.Transform.Find("Body")!.GameObject.GetComponent<Text>();
        rm.OpenSaveButton = Button(dBox, "OpenSaveButton", "Save", Mint, art);
        Place(rm.OpenSaveButton.GameObject, 0.5f, 0f, 360, 130, -210, 110);
        rm.DontSaveButton = Button(dBox, "DontSaveButton", "Don't save", Pink, art);
        Place(rm.DontSaveButton.GameObject, 0.5f, 0f, 360, 130, 210, 110);

        // The null body leaves the middle free. Measured from the centre of the 620-high box, the
        // field spans -5 to 125, the preview -80 to -20 and the buttons -275 to -145.
        var (naming, nBox) = Popup(canvasGo, "NameBeat_Popup", "Name your beat", null, art, 1000, 620);
        rm.NameBeat_Popup = naming;
        var field = Panel(nBox, "recorderName", art?.Skin.Panel(ArtLook.Cute), Color.White);
        Place(field.GameObject, 0.5f, 0.5f, 800, 130, 0, 60);
        // Label turns RaycastTarget off, so presses on the text or the hint reach the field's own
        // panel.
        var typed = Label(field.GameObject, "Text", "", 52, Ink, TextAnchor.MiddleLeft);
        typed.RectTransform.Stretch();
        typed.RectTransform.OffsetMin = new Vector2(36, 0);
        typed.HorizontalOverflow = HorizontalWrapMode.Overflow;
        typed.Ellipsis = true;
        // Same size, alignment and inset as the typed text, so the hint stands exactly where
        // typing will begin.
        var hint = Label(field.GameObject, "Placeholder", rm.defaultName, 52, new Color(Ink.R, Ink.G, Ink.B, 0.4f), TextAnchor.MiddleLeft);
        hint.RectTransform.Stretch();
        hint.RectTransform.OffsetMin = new Vector2(36, 0);
        var input = field.GameObject.AddComponent<InputField>();
        input.TextComponent = typed;
        input.Placeholder = hint;
        input.CharacterLimit = RecordingNames.MaxLength;
        rm.recorderName = input;
        // What the beat will be called once made safe and unique, and the default an empty field saves as.
        rm.namePreview = Label(nBox, "NamePreview", "", 38, Plum);
        Place(rm.namePreview.GameObject, 0.5f, 0.5f, 880, 60, 0, -50);
        rm.namePreview.HorizontalOverflow = HorizontalWrapMode.Overflow;
        rm.namePreview.Ellipsis = true;
        rm.CancelNameButton = Button(nBox, "CancelNameButton", "Cancel", Pink, art);
        Place(rm.CancelNameButton.GameObject, 0.5f, 0f, 360, 130, 210, 100);
        rm.SaveClipFileButton = Button(nBox, "SaveClipFileButton", "Save", Mint, art);
        Place(rm.SaveClipFileButton.GameObject, 0.5f, 0f, 360, 130, -210, 100);

        // A bare panel rather than a Popup: it has no box, button or ModalPopup, so it must be
        // stretched and deactivated by hand, and nothing on it lets the player close it.
        var saving = Panel(canvasGo, "onSaving", null, Dim);
        saving.RectTransform.Stretch();
        var savingText = Label(saving.GameObject, "Text", "<b>Saving...</b>", 80, Color.White);
        Place(savingText.GameObject, 0.5f, 0.5f, 900, 160);
        saving.GameObject.SetActive(false);
        rm.onSaving = saving.GameObject;
        rm.SavingText = savingText;

        var (saved, sBox) = Popup(canvasGo, "BeatSaved_Popup", "Beat saved!", "Find it in My Beats.", art);
        rm.BeatSaved_Popup = saved;
        rm.ShareButton = Button(sBox, "ShareButton", "Share", Plum, art);
        Place(rm.ShareButton.GameObject, 0.5f, 0f, 300, 130, -320, 110);
        rm.OpenBetsButton = Button(sBox, "OpenBetsButton", "My Beats", Mint, art);
        Place(rm.OpenBetsButton.GameObject, 0.5f, 0f, 300, 130, 0, 110);
        var closeSaved = Button(sBox, "CloseSavedButton", "Close", Pink, art);
        Place(closeSaved.GameObject, 0.5f, 0f, 300, 130, 320, 110);
        // Wired as a persistent listener, so the click is stored with the template and follows its
        // clones.
        Hides(closeSaved, saved);
        OutsideAnswers(saved, closeSaved);

        var (leave, lBox) = Popup(canvasGo, "StopRecord_Popup", "Stop recording?", "Leaving now throws this beat away.", art);
        rm.StopRecord_Popup = leave;
        rm.StopRecorderAndExit = Button(lBox, "StopRecorderAndExit", "Leave", Pink, art);
        Place(rm.StopRecorderAndExit.GameObject, 0.5f, 0f, 360, 130, -210, 110);
        var stay = Button(lBox, "StayButton", "Stay", Mint, art);
        Place(stay.GameObject, 0.5f, 0f, 360, 130, 210, 110);
        Hides(stay, leave);
        // A click outside counts as Stay, so a stray press never throws the beat away.
        OutsideAnswers(leave, stay);

        // The body is empty rather than null so that the Body label exists for SaveErrorText to be
        // fetched from it.
        var (error, eBox) = Popup(canvasGo, "SaveError_Popup", "Not saved", "", art);
        rm.SaveError_Popup = error;
        rm.SaveErrorText = eBox.Transform.Find("Body")!.GameObject.GetComponent<Text>();
        rm.RetrySaveButton = Button(eBox, "RetrySaveButton", "Try again", Mint, art);
        Place(rm.RetrySaveButton.GameObject, 0.5f, 0f, 360, 130, -210, 110);
        rm.DiscardSaveButton = Button(eBox, "DiscardSaveButton", "Discard", Pink, art);
        Place(rm.DiscardSaveButton.GameObject, 0.5f, 0f, 360, 130, 210, 110);

        var (share, shBox) = Popup(canvasGo, "Share_Popup", "", null, art, 1200, 640);
        var sp = share.AddComponent<SharePopup>();
        sp.title = shBox.Transform.Find("Title")!.GameObject.GetComponent<Text>();
        // Made by hand because Popup's own body would be 200 high at offset 30 and overlap the
        // file line; this one spans 30 to 150, and the file line -50 to 30.
        sp.body = Label(shBox, "Body", "", 44, Ink);
        Place(sp.body.GameObject, 0.5f, 0.5f, 1080, 120, 0, 90);
        sp.fileText = Label(shBox, "File", "", 38, Plum);
        Place(sp.fileText.GameObject, 0.5f, 0.5f, 1080, 80, 0, -10);
        sp.copyPathButton = Button(shBox, "CopyPathButton", SharePopup.CopyPathLabel, Plum, art, 40);
        Place(sp.copyPathButton.GameObject, 0.5f, 0f, 370, 120, -390, 100);
        sp.copyLabel = sp.copyPathButton.Transform.Find("Caption")!.GameObject.GetComponent<Text>();
        sp.openFolderButton = Button(shBox, "OpenFolderButton", "Open folder", Mint, art, 40);
        Place(sp.openFolderButton.GameObject, 0.5f, 0f, 370, 120, 0, 100);
        sp.closeButton = Button(shBox, "CloseShareButton", "Close", Pink, art, 40);
        Place(sp.closeButton.GameObject, 0.5f, 0f, 370, 120, 390, 100);
        rm.sharePopup = sp;
        OutsideAnswers(share, sp.closeButton);
        // Both additions share the row at -110, 90 high, so it spans -155 to -65. The bottom
        // buttons reach up to -160 in this 640-high box, which leaves 5 units between the rows;
        // moving or enlarging either needs care.
        ShareOpusTemplate.AddTo(shBox, sp, art);
        ShareRecipeTemplate.AddTo(shBox, sp, art);
    });
}
