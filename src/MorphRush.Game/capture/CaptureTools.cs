using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Input;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;

namespace MorphRush.Capture;

/// <summary>
/// Adds the capture tools to a scene being built: the screenshot keys, the scripted cameras with
/// their input switcher, and the on-screen pointer drawn above the interface.
/// </summary>
public static class CaptureTools
{
    public const float CursorSize = 110;

    /// <summary>The keys the tools use: the cameras on 1–4, Q, the pause on space, the screenshots on T and S.</summary>
    public static bool Claims(KeyCode key) =>
        key is >= KeyCode.Alpha1 and <= KeyCode.Alpha4 or KeyCode.Q or KeyCode.Space or KeyCode.T or KeyCode.S;

    private static readonly Sprite Fingertip = new("capture fingertip",
        new SpritePrimitive(SpriteShape.Ellipse, 0, 0, 1, 1, Color.White.WithAlpha(0.55f)),
        new SpritePrimitive(SpriteShape.Ring, 0, 0, 1, 1, Color.FromHex(0x263238, 0.8f), Thickness: 0.12f));

    /// <summary>
    /// Adds the tools under the scene's canvas. The cameras frame the subject (the user's runner);
    /// the input control, if given, is moved on and off screen by the number keys and Q, and should
    /// sit at its home with a zero offset.
    /// </summary>
    public static void Add(Engine e, Transform canvas, Transform? subject = null, SceneObject? inputControl = null)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        e.Objects.Create("Screenshots").AddComponent<HiResScreenShots>();

        var scenario = e.Objects.Create("Capture scenario").AddComponent<CPICustomScenario1>();
        scenario.inputControl = inputControl;
        scenario.cam1 = Camera(e, "Capture side", subject, follow: new Vector3(6.5f, 2.4f, 1.5f), look: new Vector3(0, 1.1f, 1.5f));
        scenario.cam2 = Camera(e, "Capture front", subject, follow: new Vector3(0.8f, 2.2f, 7.5f), look: new Vector3(0, 1.2f, 0));
        scenario.cam3 = Camera(e, "Capture above", subject, follow: new Vector3(0, 17f, -5f), look: new Vector3(0, 0, 7f));
        scenario.cam4 = Camera(e, "Capture low chase", subject, follow: new Vector3(1.4f, 0.9f, -3.8f), look: new Vector3(0, 1.2f, 5f));

        var overlay = e.Objects.Create("Capture cursor canvas", canvas);
        var top = overlay.AddComponent<Canvas>();
        top.SortOrder = 1000;
        overlay.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1;
        var cursor = e.Objects.Create("Capture cursor", overlay.Transform);
        var image = cursor.AddComponent<UiImage>();
        image.Sprite = Fingertip;
        image.RaycastTarget = false;
        image.AnchorMin = image.AnchorMax = Vector2.Zero;
        image.Size = new Vector2(CursorSize);
        image.Enabled = false;
        cursor.AddComponent<MouseCrusor>();
    }

    private static SceneObject Camera(Engine e, string name, Transform? subject, Vector3 follow, Vector3 look)
    {
        var o = e.Objects.Create(name);
        var cam = o.AddComponent<VirtualCamera>();
        cam.Follow = subject;
        cam.FollowOffset = follow;
        cam.LookOffset = look;
        cam.BlendTime = 0.8f;
        cam.Damping = 4;
        o.SetActive(false);
        return o;
    }
}
