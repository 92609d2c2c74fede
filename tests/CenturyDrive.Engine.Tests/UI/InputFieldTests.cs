/*
 * Exercises an input field from two sides: text set by code, and characters and keys fed through
 * the scene's input. Each test builds its own panel, so focus and text do not carry over. In the
 * typing test the input is fed first and the world stepped before the asserts read the text.
 */
using System.Numerics;
using CenturyDrive.Engine.Input;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Engine.Tests.UI;

public class InputFieldTests
{
    private static (UiScene, InputField) NamingPanel()
    {
        var scene = new UiScene();
        var field = Ui.CreateInputField(scene.World, "Name", scene.Canvas("Canvas").Transform, "Enter Name");
        field.GameObject.RectTransform().SizeDelta = new Vector2(600, 120);
        return (scene, field);
    }

    [Fact]
    public void ThePlaceholderShowsOnlyWhileTheTextIsEmpty()
    {
        var (scene, field) = NamingPanel();
        Assert.True(field.Placeholder!.Enabled);
        Assert.Equal("", field.TextComponent!.Content);

        field.Text = "Ada";
        Assert.False(field.Placeholder.Enabled);
        Assert.Equal("Ada", field.TextComponent.Content);

        field.Text = "";
        Assert.True(field.Placeholder.Enabled);
        var drawn = new List<UiDrawItem>();
        scene.Ui.CollectDrawList(drawn);
        Assert.Contains(drawn, i => i.Graphic == field.Placeholder);
        Assert.DoesNotContain(drawn, i => i.Graphic.Name == "Text" && ((Text)i.Graphic).Content.Length > 0);
    }

    [Fact]
    public void AFocusedFieldTakesTypingUpToItsLimitAndAPressElsewhereEndsTheEdit()
    {
        var (scene, field) = NamingPanel();
        field.CharacterLimit = 5;
        var ended = new List<string>();
        field.OnEndEdit.Add(ended.Add);

        scene.Input.FeedCharacter('x');           // not focused yet: ignored
        scene.Tap(UiScene.ScreenOf(Vector2.Zero));
        Assert.True(field.IsFocused);
        Assert.True(scene.Input.TextInputActive);

        foreach (var ch in "Ronaldo") scene.Input.FeedCharacter(ch);
        scene.World.Step(TestWorld.Frame);
        Assert.Equal("Ronal", field.Text);
        // Both inputs are fed before a single step, so their order counts: Backspace cuts "Ronal"
        // to "Rona", which leaves room for the 'd'. Taken the other way round, the 'd' would meet
        // the full limit of 5 and be dropped.
        scene.Input.FeedKeyDown(Key.Backspace);
        scene.Input.FeedCharacter('d');
        scene.World.Step(TestWorld.Frame);
        Assert.Equal("Ronad", field.Text);

        // The field is 120 units high around the centre, so 600 units below it counts as
        // elsewhere.
        scene.Tap(UiScene.ScreenOf(new(0, -600)));
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Ronad" }, ended);
        scene.Input.FeedCharacter('!');
        scene.World.Step(TestWorld.Frame);
        Assert.Equal("Ronad", field.Text);
    }
}
