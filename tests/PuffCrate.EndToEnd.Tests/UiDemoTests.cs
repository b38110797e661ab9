/*
 * Plays one scripted session of player input against the ui-demo scene without a window, then
 * checks what the input left behind. The script runs to its end first; a non-zero code fails the
 * test with the runner's own message. The later asserts look objects up by path in the live scene,
 * so they have to run while the app is undisposed.
 */
using PuffCrate.Engine;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>The ui-demo scene driven like a player would: buttons, typing, a drag and a scroll.</summary>
[Collection("App")]
public sealed class UiDemoTests
{
    [Fact]
    public void The_demo_answers_taps_typing_drags_and_scrolling()
    {
        using var app = new HeadlessApp("ui-demo");
        var (code, failure) = app.Run("""
            wait 0.2
            tap Canvas/Buttons/PlayButton
            tap Canvas/Buttons/RecordButton
            tap Canvas/Buttons/DisabledButton
            tap Canvas/NameField
            type "Zoë's beat"
            key Backspace
            key Enter
            type "ignored"
            drag Canvas/Icon Canvas/DropPad 0.5
            drag Canvas/ListFrame/Viewport/Content/Row05 Canvas/ListFrame/Viewport/Content/Row01 0.3
            wait 1
            """);
        Assert.True(code == 0, failure);

        // Three buttons are tapped but only two taps count: DisabledButton adds nothing.
        Assert.Equal("Clicks: 2", ObjectPath.Find("Canvas/Counter")!.GetComponent<Text>()!.Value);
        // Backspace removes the final t, and Enter ends the editing, so the second text never
        // lands.
        Assert.Equal("Zoë's bea", ObjectPath.Find("Canvas/NameField")!.GetComponent<InputField>()!.Text);
        var icon = ObjectPath.Find("Canvas/Icon")!;
        Assert.Equal(new Vector2(120, 90), icon.RectTransform!.AnchoredPosition);
        Assert.Equal(1f, icon.GetComponent<CanvasGroup>()!.Alpha);
        var content = ObjectPath.Find("Canvas/ListFrame/Viewport/Content")!.RectTransform!;
        Assert.True(content.AnchoredPosition.Y > 300, $"the list moved to {content.AnchoredPosition.Y}");
    }
}
