using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Core;

/// <summary>Shows the level being played ("LEVEL 3") each time its panel opens.</summary>
public sealed class LevelNumberLabel : Component
{
    public Text? text;

    public static string LabelOf(int level) => "LEVEL " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnEnable()
    {
        text ??= GameObject.GetComponent<Text>();
        if (text is not null) text.Content = LabelOf(Math.Max(1, World.Prefs().GetInt(SavedKeys.Level, 1)));
    }
}
