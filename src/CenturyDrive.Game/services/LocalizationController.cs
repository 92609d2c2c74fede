using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Services;

/// <summary>
/// Shows the normal or the regional picture or text on its object. The first controller that wakes
/// fixes the variant for the whole run, so every object agrees even if a later one was set up
/// differently.
/// </summary>
public sealed class LocalizationController : Component
{
    public static bool isChinaBuild;
    public static bool initialized;

    /// <summary>The build's regional setting; only the first controller's counts.</summary>
    public bool isChina;

    public string? normalImage;
    public string? chinaImage;
    public string? normalText;
    public string? chinaText;

    public static void ResetStatics()
    {
        isChinaBuild = false;
        initialized = false;
    }

    protected override void Awake()
    {
        if (!initialized)
        {
            initialized = true;
            isChinaBuild = isChina;
        }
        Apply();
    }

    private void Apply()
    {
        string? picture = isChinaBuild ? chinaImage : normalImage;
        string? text = isChinaBuild ? chinaText : normalText;
        if (GetComponent<Image>() is { } image) image.Sprite = picture;
        else if (GetComponent<TextMesh>() is { } mesh) mesh.Text = text ?? string.Empty;
        else if (GetComponent<Text>() is { } label) label.Content = text ?? string.Empty;
    }
}
