using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Content.Panels;

/// <summary>
/// The template of the review prompt: a veil over the level end and a card asking "Enjoying
/// Century Drive?" with five stars and "Not now". The level loop clones it under the canvas.
/// </summary>
public static class ReviewPromptBuilder
{
    public const string PromptName = "ReviewPrompt";

    /// <summary>Builds the prompt hidden under the canvas; the level loop shows a copy of it.</summary>
    public static void Build(UiKit kit, Transform canvas, ButtonHandler handler)
    {
        var prompt = kit.Panel(canvas, PromptName);
        // Before the prompt's own component, so its stars are there when it wakes.
        var onDemand = kit.DefersHidden ? prompt.AddComponent<ReviewPromptOnDemand>() : null;
        var review = prompt.AddComponent<RManager>();
        // Shown once per install, as a copy: the copy builds its card into itself.
        if (onDemand is null) Card(kit, prompt, review);
        else onDemand.Build = copy => Card(kit, copy, copy.GetComponent<RManager>()!);
        prompt.SetActive(false);
        handler.reviewPromptTemplate = prompt;
    }

    private static void Card(UiKit kit, GameObject prompt, RManager review)
    {
        kit.Veil(prompt.Transform);
        var card = kit.CardBox(prompt.Transform, "Card", new Vector2(900f, 720f));

        var question = kit.Element("Question", card.Transform, UiRect.At(UiKit.Centre, 0f, 0f, 900f, 720f));
        kit.Text("Title", question.Transform, "ENJOYING CENTURY DRIVE?", new TextStyle(64) { Color = UiKit.Ink }, UiRect.At(UiKit.Top, 0f, -60f, 840f, 100f));
        kit.Text("Hint", question.Transform, "Tap a star to rate the game", new TextStyle(42) { Color = UiKit.Ink }, UiRect.At(UiKit.Top, 0f, -160f, 840f, 70f));
        for (int i = 0; i < RManager.MaxStars; i++)
        {
            int stars = i + 1;
            var star = kit.Element($"Star {stars} Button", question.Transform, UiRect.At(UiKit.Centre, (i - 2) * 150f, 10f, 130f, 130f));
            var image = star.AddComponent<Image>();
            image.Sprite = UiSprites.Star;
            image.Color = RManager.Unlit;
            review.starButtons.Add(star.AddComponent<Button>());
            review.stars.Add(image);
        }
        var notNow = kit.Button("Not Now Button", question.Transform, new ButtonFace("NOT NOW", 56, UiKit.Grey), UiRect.At(UiKit.Bottom, 0f, 60f, 420f, 130f));
        review.notNowButton = notNow;
        review.question = question;

        var thanks = kit.Text("Thanks", card.Transform, "THANK YOU!", new TextStyle(80) { Color = UiKit.Green }, UiRect.At(UiKit.Centre, 0f, 0f, 840f, 140f));
        thanks.GameObject.SetActive(false);
        review.thanks = thanks.GameObject;
    }
}
