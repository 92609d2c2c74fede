using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Factory;

namespace CenturyDrive.Game.Progression;

/// <summary>The panel after an idle car is finished: the picture of the car just built.</summary>
public sealed class CarCompletedPanelController : Component, ICarImagePanel
{
    /// <summary>Pictures of the five idle cars.</summary>
    public string[] packImages = [];
    public System.Numerics.Vector4[] packColors = [];
    public Image? currentPackImage;
    /// <summary>The finished car's name under its picture.</summary>
    public Text? carName;
    public string[] packNames = [];

    /// <summary>Called by the garage reveal with the idle index of the finished car.</summary>
    public void SetCarImage(int carIndex) => IdleCarPicture.Show(currentPackImage, carName, packImages, packColors, packNames, carIndex, World);
}

/// <summary>The offer to race the car just built, for a video; its "No, thanks" shows after the tuned delay.</summary>
public sealed class CarCompletedRaceRewardedPanel : Component, ICarImagePanel
{
    public string[] completedCarSprites = [];
    public System.Numerics.Vector4[] carColors = [];
    public Image? currentCarImage;
    public Text? carName;
    public string[] carNames = [];
    public GameObject? noThanksButton;

    public void SetCarImage(int carIndex) => IdleCarPicture.Show(currentCarImage, carName, completedCarSprites, carColors, carNames, carIndex, World);
}

/// <summary>Shows idle car <c>i</c>'s picture (and name) on a finished-car panel; an index outside the list shows nothing new.</summary>
internal static class IdleCarPicture
{
    public static void Show(Image? image, Text? name, string[] sprites, System.Numerics.Vector4[] colors, string[] names, int index, World world)
    {
        if (image is null) return;
        if (index < 0 || index >= sprites.Length)
        {
            world.Log.Warning($"no picture of idle car {index}; the finished-car panel keeps its picture");
            return;
        }
        image.Sprite = sprites[index];
        if (index < colors.Length) image.Color = colors[index];
        if (name is not null && index < names.Length) name.Content = names[index];
    }
}
