using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Rendering;

/// <summary>The main camera: the view the host draws. The camera brain places its transform.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 400f;
    public DepthTextureMode DepthTextureMode { get; set; }

    internal override void OnLiveChanged(bool live) => Engine.Cameras.OnCameraLiveChanged(this, live);
}
