using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Progression;

/// <summary>
/// The car's picture that fills up toward the next rewarded car: the empty picture with the
/// full one over it as a fill. Shared by the level-completed panel and the claim panel.
/// </summary>
public static class NewCarBar
{
    public const int FillSteps = 50;
    public const float StepSeconds = 0.015f;

    /// <summary>Paints the pictures of car <paramref name="car"/>; the fill image is the first child of <paramref name="midSprite"/>.</summary>
    public static Image? Prepare(Image? midSprite, string[] backgrounds, string[] renders, System.Numerics.Vector4[] fillColors, int car)
    {
        if (midSprite is null || renders.Length == 0) return null;
        int m = renders.Length;
        midSprite.Sprite = backgrounds.Length > 0 ? backgrounds[car % backgrounds.Length] : midSprite.Sprite;
        var fill = midSprite.Transform.ChildCount > 0 ? midSprite.Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
        if (fill is null) return null;
        fill.Sprite = renders[car % m];
        if (fillColors.Length > 0) fill.Color = fillColors[car % fillColors.Length];
        return fill;
    }

    public static IEnumerator<Wait> Fill(Image fill, float start, float end)
    {
        fill.FillAmount = start;
        for (int i = 0; i < FillSteps; i++)
        {
            fill.FillAmount = start + i * (end - start) / FillSteps;
            yield return Wait.ForSeconds(StepSeconds);
        }
        fill.FillAmount = end;
    }
}

