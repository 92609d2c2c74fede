using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Core;

/// <summary>
/// Keeps the picture behind a 3D preview (a raw image on a panel) at the shape of its rectangle:
/// the preview camera draws into a texture <see cref="targetResolution"/> pixels high and as wide
/// as the rectangle's aspect asks, rebuilt whenever that aspect changes.
/// </summary>
public abstract class PreviewTextureRescaler : Component
{
    public const string MissingCameraMessage = "You need to define a camera that receives the Render Texture!";

    public Camera? cameraToUpdate;
    public int targetResolution = 1024;
    public RenderTexture? currentTexture;
    public RawImage? rawImage;
    public float aspect;

    /// <summary>Times the texture was rebuilt (a new aspect).</summary>
    public int RebuildCount { get; private set; }

    /// <summary>Tag of the camera this preview belongs to.</summary>
    protected abstract string CameraTag { get; }

    protected override void Awake()
    {
        cameraToUpdate = World.FindWithTag(CameraTag)?.GetComponent<Camera>();
        if (cameraToUpdate is null)
        {
            World.GameLog().Error(MissingCameraMessage);
            World.Destroy(this);
            return;
        }
        rawImage ??= GameObject.GetComponent<RawImage>();
        if (rawImage is null)
        {
            World.GameLog().Error($"'{GameObject.Name}' has no raw image to show the preview on; preview disabled");
            World.Destroy(this);
            return;
        }
        currentTexture = rawImage.Texture ??= new RenderTexture(targetResolution, targetResolution);
        RebuildIfReshaped();
    }

    protected override void Update() => RebuildIfReshaped();

    private void RebuildIfReshaped()
    {
        if (rawImage?.RectTransform is not { } rect)
            return;
        var size = rect.Size;
        if (size.X <= 0f || size.Y <= 0f)
            return;
        float shape = size.X / size.Y;
        if (shape == aspect)
            return;
        aspect = shape;
        Rebuild();
    }

    private void Rebuild()
    {
        int height = Math.Max(1, targetResolution);
        int width = Math.Max(1, (int)(aspect * height));
        // The old texture is dropped; the renderer frees its GPU copy when no camera draws into it.
        currentTexture = new RenderTexture(width, height) { Name = GameObject.Name };
        rawImage!.Texture = currentTexture;
        cameraToUpdate!.TargetTexture = currentTexture;
        RebuildCount++;
    }
}

/// <summary>The shop's car preview.</summary>
public sealed class RenderTextureRescaler : PreviewTextureRescaler
{
    protected override string CameraTag => LevelTags.MarketCamera;
}

/// <summary>The offer panel's item preview.</summary>
public sealed class OfferRenderTextureRescaler : PreviewTextureRescaler
{
    protected override string CameraTag => LevelTags.OfferCam;
}
