using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Idle;

/// <summary>The resources panel: the offered kind's picture, "+amount", and that kind's watch button only.</summary>
public sealed class ResourceRewardedPanelController : Component
{
    public string type = "";
    public Image? resourceImage;
    public Text? kindText;
    public Text? amountText;
    public GameObject? IronCollectButton, GlassCollectButton, PlasticCollectButton, ChipCollectButton;

    /// <summary>The picture of a kind is its colour swatch, set by the panel's builder.</summary>
    public Func<string, Vector4>? colourOf;

    public void SetPanel(string type, string resourceSprite, int amount)
    {
        this.type = type;
        if (resourceImage is not null && colourOf is not null && resourceSprite.Length > 0) resourceImage.Color = colourOf(resourceSprite);
        if (kindText is not null) kindText.Content = resourceSprite.ToUpperInvariant();
        if (amountText is not null) amountText.Content = "+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (type is not (ResourceKinds.Iron or ResourceKinds.Glass or ResourceKinds.Plastic or ResourceKinds.Chip)) return;
        IronCollectButton?.SetActive(type == ResourceKinds.Iron);
        GlassCollectButton?.SetActive(type == ResourceKinds.Glass);
        PlasticCollectButton?.SetActive(type == ResourceKinds.Plastic);
        ChipCollectButton?.SetActive(type == ResourceKinds.Chip);
    }
}
