using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Content.Scenery;

/// <summary>
/// Shows the scenery of the era the car's year is in, and only near the camera: chunks within
/// the fog ahead (and a little behind) are active, the rest are off, so the frame's cost stays
/// the same however long the road. When the year crosses into another era the old era's chunks
/// go, the new ones come, and the sky, fog, ground and road blend to the new look.
/// </summary>
public sealed class SceneryDirector : Component
{
    public const float BlendSeconds = 1.2f;
    /// <summary>Chunks this far behind the camera stay, for the views that look back at the car.</summary>
    public const float KeepBehind = 50f;
    /// <summary>Beyond the fog's end nothing can be seen; the camera stops drawing a little after it.</summary>
    public const float FarClipPastFog = 15f;

    private GameManager? _gm;
    private readonly SceneryChunks?[] _eras = new SceneryChunks?[EraTable.Count];
    private Func<SceneryEra, SceneryChunks>? _buildEra;
    private SceneryMaterials? _materials;
    private Sky? _sky;
    private Transform? _camera;
    private Camera? _cameraComponent;
    private EraLook _from, _to;
    private float _blend = 1f;
    private bool _started;

    /// <summary>The era shown now.</summary>
    public SceneryEra Era { get; private set; }

    /// <summary>The eras built so far (an era is built when the year first reaches it), by era.</summary>
    public IReadOnlyList<SceneryChunks?> Eras => _eras;

    /// <summary>An era's chunks, built now if the year has not reached it yet.</summary>
    public SceneryChunks Chunks(SceneryEra era) => _eras[(int)era] ??= _buildEra!(era);

    /// <summary>The road's materials this director tints.</summary>
    public SceneryMaterials? Materials => _materials;

    internal void Setup(GameManager gm, Func<SceneryEra, SceneryChunks> buildEra, SceneryMaterials materials, Sky sky)
    {
        _gm = gm;
        _buildEra = buildEra;
        _materials = materials;
        _sky = sky;
    }

    protected override void Start() => Refresh();

    protected override void LateUpdate() => Refresh();

    /// <summary>Follows the year and the camera; the work of one frame.</summary>
    public void Refresh()
    {
        if (_gm == null || _buildEra == null) return;
        var era = EraTable.EraOf(_gm.currentYear);
        if (!_started)
        {
            _started = true;
            Era = era;
            _to = EraTable.Look(era);
            _from = _to;
            _blend = 1f;
            ApplyLook(1f);
        }
        else if (era != Era)
        {
            HideAll(Chunks(Era));
            _from = Current();
            _to = EraTable.Look(era);
            _blend = 0f;
            Era = era;
        }
        if (_blend < 1f)
        {
            _blend = Math.Min(1f, _blend + World.Time.DeltaTime / BlendSeconds);
            ApplyLook(_blend);
        }
        Stream(Chunks(Era));
    }

    private void Stream(SceneryChunks chunks)
    {
        if (_camera == null || _camera.GameObject.IsDestroyed)
        {
            var main = World.FindWithTag(Camera.MainCameraTag);
            _camera = main?.Transform;
            _cameraComponent = main?.GetComponent<Camera>();
            if (_cameraComponent != null) _cameraComponent.FarClip = _to.FogEnd + FarClipPastFog;
            if (_camera == null) return;
        }
        float z = _camera.Position.Z;
        float ahead = (_sky?.FogEnd ?? _to.FogEnd) + FarClipPastFog;
        for (int i = 0; i < chunks.Chunks.Length; i++)
        {
            float from = chunks.From[i];
            bool near = from + SceneryBuilder.ChunkLength >= z - KeepBehind && from <= z + ahead;
            var chunk = chunks.Chunks[i];
            if (chunk.ActiveSelf != near) chunk.SetActive(near);
        }
    }

    private static void HideAll(SceneryChunks chunks)
    {
        for (int i = 0; i < chunks.Chunks.Length; i++) chunks.Chunks[i].SetActive(false);
    }

    private EraLook Current() => _sky == null || _materials == null ? _to : _to with
    {
        SkyTop = _sky.TopColor, Horizon = _sky.HorizonColor, FogStart = _sky.FogStart, FogEnd = _sky.FogEnd,
        Ground = _materials.Ground.Color, Road = _materials.Asphalt.Color, Stripe = _materials.Stripe.Color,
    };

    private void ApplyLook(float t)
    {
        if (_sky != null)
        {
            _sky.TopColor = Vector4.Lerp(_from.SkyTop, _to.SkyTop, t);
            _sky.HorizonColor = Vector4.Lerp(_from.Horizon, _to.Horizon, t);
            _sky.FogStart = _from.FogStart + (_to.FogStart - _from.FogStart) * t;
            _sky.FogEnd = _from.FogEnd + (_to.FogEnd - _from.FogEnd) * t;
        }
        if (_cameraComponent != null) _cameraComponent.FarClip = Math.Max(_from.FogEnd, _to.FogEnd) + FarClipPastFog;
        if (_materials == null) return;
        _materials.Ground.Color = Vector4.Lerp(_from.Ground, _to.Ground, t);
        _materials.Asphalt.Color = Vector4.Lerp(_from.Road, _to.Road, t);
        _materials.Stripe.Color = Vector4.Lerp(_from.Stripe, _to.Stripe, t);
        _materials.Stripe.Emissive = t >= 0.5f ? _to.StripeGlows : _from.StripeGlows;
    }
}
