/*
 * Turns the current car index from the GameManager into two sign texts, and only when SetCarInfo
 * is called, so a changed index needs another call.
 */
using System.Globalization;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Factory;

/// <summary>The sign over the car being taken apart: its year and how many nuts it yields.</summary>
public sealed class CarInfoController : Component
{
    public TextMesh? carYearText;
    public TextMesh? nutAmountText;
    public GameManager? gameManager;

    protected override void Awake() => gameManager ??= World.FindWithTag(RoadTags.GameManager)?.GetComponent<GameManager>();

    public void SetCarInfo()
    {
        int k = gameManager?.GetCurrentCarIndex() ?? 0;
        var years = gameManager?.currentYearsArray;
        // An index past the end takes the last year; a null or empty array gives 1914. The nut
        // count below uses the unclamped index.
        int year = years != null && years.Length > 0 ? years[Math.Clamp(k, 0, years.Length - 1)] : 1914;
        if (carYearText != null) carYearText.Text = year.ToString(CultureInfo.InvariantCulture) + " CAR";
        if (nutAmountText != null) nutAmountText.Text = AssembleMachine.SuppliesOf(k).ToString(CultureInfo.InvariantCulture);
    }
}
