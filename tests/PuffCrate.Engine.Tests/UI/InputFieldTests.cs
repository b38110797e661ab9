/*
 * Drives an InputField as a player would, with virtual clicks, typed text and key taps, then
 * checks its text, focus and events. Field builds the scene and runs a frame, a click gives focus,
 * and Type and Key each queue input and step the engine so that results can be read right after
 * the call.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.UI;

public sealed class InputFieldTests : UiTest
{
    /// <summary>
    /// A limit of 0 leaves the length free. The elsewhere box is centred 300 units from the field,
    /// whose half height is 40, so a click on it cannot hit the field.
    /// </summary>
    private InputField Field(int limit, out Text text, out Text placeholder, out GameObject elsewhere)
    {
        Window(1600, 900);
        var canvas = MakeCanvas();
        var go = Box("Name", canvas.Transform, Vector2.Zero, new Vector2(600, 80));
        var textGo = Box("Text", go.Transform, Vector2.Zero, new Vector2(580, 70), image: false);
        text = textGo.AddComponent<Text>();
        var phGo = Box("Placeholder", go.Transform, Vector2.Zero, new Vector2(580, 70), image: false);
        placeholder = phGo.AddComponent<Text>();
        placeholder.Value = "Name your beat";
        var field = go.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = limit;
        elsewhere = Box("Elsewhere", canvas.Transform, new Vector2(0, 300), new Vector2(100, 100));
        // A frame must run before the tests ask for centres to click on.
        Step();
        return field;
    }

    private void Type(string s)
    {
        Runtime.VirtualInput.Type(s);
        Step();
    }

    /// <summary>
    /// In this class the simple name Key means this method in an expression, which is why callers
    /// write Engine.Key.Backspace for the enum.
    /// </summary>
    private void Key(Key k)
    {
        Runtime.VirtualInput.TapKey(k);
        Step(2);
    }

    /// <summary>
    /// Text typed before the click is dropped and not kept for later. Two separate Type calls
    /// append to each other.
    /// </summary>
    [Fact]
    public void Typing_needs_focus_by_click_and_takes_any_letters()
    {
        var field = Field(0, out var text, out var placeholder, out _);
        Type("ignored");
        Assert.Equal("", field.Text);

        Click(CenterOf(field.GameObject));
        Assert.True(field.IsFocused);
        Assert.Same(field.GameObject, EventSystem.Current.CurrentSelectedGameObject);
        Type("Zoë ");
        Type("日本 ñ");
        Assert.Equal("Zoë 日本 ñ", field.Text);
        Assert.Equal("Zoë 日本 ñ", text.Value);
        Assert.False(placeholder.Enabled);
    }

    [Fact]
    public void The_limit_counts_letters_and_backspace_removes_the_last_one()
    {
        var field = Field(5, out _, out var placeholder, out _);
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        Click(CenterOf(field.GameObject));

        // The limit cuts within one typed string: the first five letters stay and the rest is
        // lost.
        Type("héllo wörld");
        Assert.Equal("héllo", field.Text);
        Type("x");
        Assert.Equal("héllo", field.Text);

        Key(Engine.Key.Backspace);
        Assert.Equal("héll", field.Text);
        // The emoji is two UTF-16 units but one letter. "héll" plus the emoji makes five, so '!'
        // no longer fits, and the next backspace removes both units together.
        Type("😀!");
        Assert.Equal("héll😀", field.Text);
        Key(Engine.Key.Backspace);
        Assert.Equal("héll", field.Text);

        // Setting Text from code obeys the same limit and also raises onValueChanged.
        field.Text = "toolongvalue";
        Assert.Equal("toolo", field.Text);
        // One entry per real change: a whole typed string raises a single event, and the rejected
        // "x" raises none.
        Assert.Equal(new[] { "héllo", "héll", "héll😀", "héll", "toolo" }, changes);

        field.Text = "";
        Assert.True(placeholder.Enabled);
        // Backspace on an empty field must do nothing.
        Key(Engine.Key.Backspace);
        Assert.Equal("", field.Text);
    }

    /// <summary>
    /// Enter raises both onEndEdit and onSubmit, while a press elsewhere raises onEndEdit alone.
    /// After either one the field has lost focus, so typing has no effect until the next click.
    /// </summary>
    [Fact]
    public void Enter_submits_and_a_press_elsewhere_ends_the_edit()
    {
        var field = Field(0, out var text, out _, out var elsewhere);
        var ended = new List<string>();
        var submitted = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        field.onSubmit.AddListener(submitted.Add);

        Click(CenterOf(field.GameObject));
        Type("beat one");
        Key(Engine.Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Null(EventSystem.Current.CurrentSelectedGameObject);
        Assert.Equal(new[] { "beat one" }, ended);
        Assert.Equal(new[] { "beat one" }, submitted);

        Type("more");
        Assert.Equal("beat one", field.Text);

        Click(CenterOf(field.GameObject));
        // A field that regains focus keeps its text and appends, giving "beat one!".
        Type("!");
        Assert.True(text.CaretVisible);
        Click(CenterOf(elsewhere));
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "beat one", "beat one!" }, ended);
        Assert.Single(submitted);
        Assert.False(text.CaretVisible);
    }

    [Fact]
    public void A_field_in_a_non_interactable_group_does_not_take_focus()
    {
        var field = Field(0, out _, out _, out _);
        // The group sits on the field's own object. The click must not focus it, and so the typed
        // text has nowhere to go.
        field.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        Click(CenterOf(field.GameObject));
        Type("abc");
        Assert.False(field.IsFocused);
        Assert.Equal("", field.Text);
    }
}
