using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Services;

/// <summary>
/// The review prompt. A desktop build has no store dialog, so the flow is the game's own small
/// panel: the player gives one to five stars or says "Not now", the answer is saved and logged,
/// and the prompt goes away. The level loop creates it at most once per install.
/// </summary>
public sealed class RManager : Component
{
    /// <summary>Saved answer: 1 to 5 stars, or 0 for "Not now".</summary>
    public const string RatingKey = "ReviewRating";

    public const int MaxStars = 5;
    private const float ThanksSeconds = 1.2f;

    /// <summary>The star buttons, one to five, lit up to the rating given.</summary>
    public readonly List<Image> stars = new();

    /// <summary>The star buttons in order and the "Not now" button; bound when the prompt wakes.</summary>
    public readonly List<Button> starButtons = new();
    public Button? notNowButton;

    /// <summary>The thank-you line shown after a rating.</summary>
    public GameObject? thanks;

    /// <summary>The question and buttons, hidden when the thanks show.</summary>
    public GameObject? question;

    private int _answer = -1;

    /// <summary>The answer given, or −1 while the prompt waits.</summary>
    public int Answer => _answer;

    // A prompt is a copy of the scene's template, so its buttons are bound here, to this copy,
    // never by the builder (a copied listener would still answer the template).
    protected override void Awake()
    {
        for (int i = 0; i < starButtons.Count; i++)
        {
            int stars = i + 1;
            starButtons[i].OnClick.Add(() => Rate(stars));
        }
        notNowButton?.OnClick.Add(NotNow);
    }

    protected override void Start() => StartSequence(ReviewFlow());

    public void Rate(int starCount)
    {
        if (_answer >= 0) return;
        _answer = Math.Clamp(starCount, 1, MaxStars);
    }

    public void NotNow()
    {
        if (_answer >= 0) return;
        _answer = 0;
    }

    private IEnumerator<Wait> ReviewFlow()
    {
        World.GameLog().Info("review prompt: shown");
        while (_answer < 0) yield return Wait.NextFrame;

        var prefs = World.Prefs();
        prefs.SetInt(RatingKey, _answer);
        prefs.Flush();
        World.GameLog().Info(_answer == 0 ? "review prompt: not now" : $"review prompt: rated {_answer} of {MaxStars}");

        if (_answer > 0)
        {
            for (int i = 0; i < stars.Count; i++) stars[i].Color = i < _answer ? Lit : Unlit;
            question?.SetActive(false);
            thanks?.SetActive(true);
            yield return Wait.ForRealSeconds(ThanksSeconds);
        }
        World.Destroy(GameObject);
    }

    public static readonly System.Numerics.Vector4 Lit = new(1f, 0.82f, 0.18f, 1f);
    public static readonly System.Numerics.Vector4 Unlit = new(0.78f, 0.79f, 0.84f, 1f);
}
