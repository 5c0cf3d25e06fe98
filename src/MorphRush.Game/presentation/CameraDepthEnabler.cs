using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Rendering;

namespace MorphRush.Presentation;

/// <summary>Switches the depth texture of the camera on its object, leaving its other depth flags alone.</summary>
public sealed class CameraDepthEnabler : Behaviour
{
    public bool RenderDepth = true;

    protected override void OnEnable() => SetCameraDepth();

    private void SetCameraDepth()
    {
        var camera = GetComponent<Camera>();
        if (camera is null)
        {
            Log.Warning($"{this} has no camera on its object");
            return;
        }

        camera.DepthTextureMode = RenderDepth
            ? camera.DepthTextureMode | DepthTextureMode.Depth
            : camera.DepthTextureMode & ~DepthTextureMode.Depth;
    }
}
