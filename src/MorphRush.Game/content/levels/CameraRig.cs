using System.Numerics;
using MorphRush.Flow;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Presentation;

namespace MorphRush.Content.Levels;

/// <summary>The main camera and the level controller's five virtual cameras with their framing.</summary>
internal static class CameraRig
{
    /// <param name="centreX">How far the middle of the track lies beside the user's lane; the running views look down the middle.</param>
    public static void Build(Engine e, GameManager game, float centreX)
    {
        var main = e.Objects.Create("Main Camera");
        var camera = main.AddComponent<Camera>();
        main.AddComponent<CameraDepthEnabler>();
        camera.FieldOfView = 58;
        camera.FarClip = 320;
        main.Transform.Position = new Vector3(0, 6, -9);

        game.normalCam = Virtual(e, "CM normal", follow: new Vector3(centreX, 12.5f, -16f), look: new Vector3(centreX, 0f, 9f), blend: 0.6f, damping: 6);
        game.slopeCam = Virtual(e, "CM slope", follow: new Vector3(centreX + 3f, 14f, -16f), look: new Vector3(centreX, -1.5f, 10f), blend: 0.8f, damping: 5);
        // The end views stand in front of the runner and high, looking down over the obstacle it may have stopped
        // at; they look above it, so the whole runner shows under the end screen's card with the track behind.
        game.endCam = Virtual(e, "CM end", follow: EndView, look: EndLook, blend: 1.2f, damping: 3);
        game.endCamEnemy = Virtual(e, "CM end enemy", follow: EndView with { X = -EndView.X }, look: EndLook, blend: 1.2f, damping: 3);
        game.endCam.Object.AddComponent<EndSwing>();
        game.endCamEnemy.Object.AddComponent<EndSwing>();
        game.freezeCam = Virtual(e, "CM freeze", follow: default, look: default, blend: 0, damping: 0);
        foreach (var cam in new[] { game.normalCam, game.slopeCam, game.endCam, game.endCamEnemy, game.freezeCam })
            cam.Object.SetActive(false);
        game.normalCam.Object.SetActive(true);
    }

    private static readonly Vector3 EndView = new(1.8f, 8.5f, 10f);
    private static readonly Vector3 EndLook = new(0, 3.2f, -6f);

    private static VirtualCamera Virtual(Engine e, string name, Vector3 follow, Vector3 look, float blend, float damping)
    {
        var cam = e.Objects.Create(name).AddComponent<VirtualCamera>();
        cam.FollowOffset = follow;
        cam.LookOffset = look;
        cam.BlendTime = blend;
        cam.Damping = damping;
        cam.FieldOfView = 66;
        return cam;
    }
}
