// The share popup's recipe buttons (see ShareRecipe), added to the popup's box as a piece of their own.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Recording;
using static PuffCrate.Content.TemplateObjects.UiKit;

namespace PuffCrate.Content.TemplateObjects;

public static class ShareRecipeTemplate
{
    public const string CopyButtonName = "CopyRecipeButton";
    public const string OpenButtonName = "OpenRecipeButton";

    public static ShareRecipe AddTo(GameObject box, SharePopup popup, ArtLibrary? art)
    {
        var copy = Button(box, CopyButtonName, ShareRecipe.CopyLabel, Plum, art, 36);
        // Either side of the small-file button, in the row between the file's line and the popup's own buttons.
        Place(copy.GameObject, 0.5f, 0.5f, 340, 90, -390, -110);
        var open = Button(box, OpenButtonName, ShareRecipe.OpenLabel, Mint, art, 36);
        Place(open.GameObject, 0.5f, 0.5f, 340, 90, 390, -110);
        // On the box, which is shown with the popup: the buttons themselves come and go.
        var offer = box.AddComponent<ShareRecipe>();
        offer.popup = popup;
        offer.copyButton = copy;
        offer.copyCaption = copy.Transform.Find("Caption")!.GameObject.GetComponent<Text>();
        offer.openButton = open;
        offer.openCaption = open.Transform.Find("Caption")!.GameObject.GetComponent<Text>();
        return offer;
    }
}
