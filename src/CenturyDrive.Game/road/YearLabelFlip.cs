using System.Globalization;
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Road;

/// <summary>
/// The page-turn of one panel's year label: a "new paper" with the new year turns a full
/// circle about x in front of the label; past 90° it is drawn over the label, and at the end the
/// label itself shows the year. A new change cuts a running turn short and starts again, so the
/// label always ends on the latest year. Runs on real time (the start panel may be paused).
/// </summary>
public sealed class YearLabelFlip
{
    public const float Seconds = 0.35f;
    public const int PaperBehind = -1;
    public const int PaperInFront = 2;

    private readonly GameObject? _label;
    private readonly GameObject? _paper;
    private readonly Action _onUpdate;
    private readonly Action _onComplete;
    private int _year;

    public YearLabelFlip(GameObject? label, GameObject? paper)
    {
        _label = label;
        _paper = paper;
        _onUpdate = OnTurn;
        _onComplete = OnDone;
    }

    public bool IsRunning { get; private set; }
    public TweenHandle Tween { get; private set; }

    // Every gate and calendar shows a year twice (paper, then label); the texts of the years a
    // run can reach are made once, so a year change costs no new string.
    private const int FirstCachedYear = 1900;
    private static readonly string?[] CachedYears = new string?[400];

    public static string Format(int year)
    {
        int slot = year - FirstCachedYear;
        if ((uint)slot >= (uint)CachedYears.Length) return year.ToString(CultureInfo.InvariantCulture);
        return CachedYears[slot] ??= year.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows a year on the label at once, without the turn.</summary>
    public void Show(int year)
    {
        var text = TextOf(_label);
        if (text != null) text.Content = Format(year);
    }

    public void Flip(World world, int year)
    {
        _year = year;
        var paperText = TextOf(_paper);
        if (paperText != null) paperText.Content = Format(year);
        if (_paper == null) { Show(year); return; }

        if (IsRunning)
        {
            Tween.Kill();
            IsRunning = false;
            Show(year);
            SetPaperOrder(PaperBehind);
            SetTextUpright(1f);
            _paper.Transform.LocalRotation = Quaternion.Identity;
        }
        IsRunning = true;
        Tween = world.Tweens.LocalRotate(_paper.Transform, new Vector3(360f, 0f, 0f), Seconds, RotateMode.Beyond360)
            .SetEase(Ease.Linear)
            .SetUpdate(true)
            .OnUpdate(_onUpdate)
            .OnComplete(_onComplete);
    }

    /// <summary>How far the paper has turned about x, 0 … 360°. Read from the rotation itself: Euler x folds back after 90°.</summary>
    public static float TurnedDegrees(Quaternion rotation)
    {
        float degrees = 2f * MathF.Atan2(rotation.X, rotation.W) * (180f / MathF.PI);
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    private void OnTurn()
    {
        if (_paper == null) return;
        float turned = TurnedDegrees(_paper.Transform.LocalRotation);
        if (turned > 90f) SetPaperOrder(PaperInFront);
        // From 90° to 270° the paper shows its back; the year is printed there the right way up too.
        SetTextUpright(turned > 90f && turned < 270f ? -1f : 1f);
    }

    private void OnDone()
    {
        IsRunning = false;
        Show(_year);
        SetPaperOrder(PaperBehind);
        SetTextUpright(1f);
    }

    private void SetTextUpright(float y)
    {
        if (TextOf(_paper) is not { } text) return;
        var t = text.Transform;
        var scale = t.LocalScale;
        if (scale.Y * y < 0f || scale.Y == 0f) t.LocalScale = new Vector3(scale.X, MathF.Abs(scale.Y == 0f ? 1f : scale.Y) * y, scale.Z);
    }

    private void SetPaperOrder(int order)
    {
        var canvas = _paper?.GetComponent<Canvas>();
        if (canvas != null) canvas.SortingOrder = order;
    }

    private static Text? TextOf(GameObject? element) =>
        element != null && element.Transform.ChildCount > 0 ? element.Transform.GetChild(0).GameObject.GetComponent<Text>() : null;
}
