using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;

namespace CenturyDrive.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward (+Z). The main camera is the
/// one tagged "MainCamera"; the app tells the world the screen size so that world points
/// can be turned into screen pixels (origin top-left, y down).
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>When set, the camera draws into this render texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    internal int RegistryIndex = -1;

    public ScreenSize Screen => TargetTexture != null
        ? new ScreenSize(TargetTexture.Width, TargetTexture.Height)
        : World.TryGetService<ScreenInfo>()?.Size ?? ScreenInfo.Default;

    public float Aspect => Screen.Height == 0 ? 1f : (float)Screen.Width / Screen.Height;

    /// <summary>The main camera of the world, or null.</summary>
    public static Camera? Main(World world) => world.FindWithTag(MainCameraTag)?.GetComponent<Camera>();

    /// <summary>
    /// Projects a world point to screen pixels. Z of the result is the distance in front of
    /// the camera (negative when the point is behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var scale = Transform.LossyScale;
        local *= scale; // undo any scale on the camera object: distances stay in world units
        var size = Screen;
        float depth = local.Z;
        if (MathF.Abs(depth) < 1e-6f) depth = 1e-6f;
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Angles.Deg2Rad);
        float ndcX = local.X / (depth * tanHalf * Aspect);
        float ndcY = local.Y / (depth * tanHalf);
        float sx = (ndcX * 0.5f + 0.5f) * size.Width;
        float sy = (1f - (ndcY * 0.5f + 0.5f)) * size.Height;
        return new Vector3(sx, sy, local.Z);
    }

    // The renderer finds the cameras that draw into render textures through the registry.
    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);

    protected internal override void OnCloned(Component template) => RegistryIndex = -1;

    /// <summary>A ray direction in world space through a screen pixel.</summary>
    public Vector3 ScreenPointToDirection(Vector2 screen)
    {
        var size = Screen;
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Angles.Deg2Rad);
        float ndcX = screen.X / size.Width * 2f - 1f;
        float ndcY = 1f - screen.Y / size.Height * 2f;
        var local = new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
        return Vector3.Normalize(Transform.TransformDirection(local));
    }
}

public readonly record struct ScreenSize(int Width, int Height);

/// <summary>The size of the window's drawing area, kept up to date by the app.</summary>
public sealed class ScreenInfo
{
    public static readonly ScreenSize Default = new(540, 960);
    public ScreenSize Size { get; set; } = Default;
}

/// <summary>An off-screen picture a camera draws into and a UI raw image shows.</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; init; } = "";

    /// <summary>True once released; the renderer then frees its GPU picture.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Gives the picture back (a resized preview makes a new texture and releases the old one).</summary>
    public void Release() => IsReleased = true;
}
