// The share popup's small-file button (see ShareOpus), added to the popup's box as a piece of its own.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Recording;
using static PuffCrate.Content.TemplateObjects.UiKit;

namespace PuffCrate.Content.TemplateObjects;

public static class ShareOpusTemplate
{
    public const string ButtonName = "SaveOpusButton";

    public static ShareOpus AddTo(GameObject box, SharePopup popup, ArtLibrary? art)
    {
        var button = Button(box, ButtonName, ShareOpus.Offer, Plum, art, 40);
        // Between the file's line and the bottom row, clear of the title.
        Place(button.GameObject, 0.5f, 0.5f, 340, 90, 0, -110);
        var offer = button.GameObject.AddComponent<ShareOpus>();
        offer.popup = popup;
        offer.button = button;
        offer.caption = button.Transform.Find("Caption")!.GameObject.GetComponent<Text>();
        popup.fileOnly = button.GameObject;
        return offer;
    }
}
