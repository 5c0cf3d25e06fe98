using MorphRush.Capture;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Input;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;

namespace MorphRush.Input;

/// <summary>
/// Keys 1–5 and the pad hold the selector's images as the pointer does, through each image's enter
/// and exit operations: a held key enters its image (the others are left first), releasing it
/// leaves it, and of several held the last pressed wins. Once the keyboard is in use, each image
/// shows its key on a cap.
/// </summary>
public sealed class KeySelector : Behaviour
{
    /// <summary>The images' pointer operations in on-screen order: key 1 holds the first.</summary>
    public PointerEventBindings[] images = [];
    /// <summary>The pad button that holds each image, in the same order.</summary>
    public PadButton[] padButtons = [];
    public SceneObject[] keyCaps = [];
    /// <summary>With the capture tools on, the keys they use are theirs.</summary>
    public bool captureKeysWin;

    // Held keys and pad buttons, oldest first: sources 0…n−1 are the keys, n…2n−1 the pad buttons.
    private int[] held = [];
    private int heldCount;
    private int active = -1;
    private bool capsShown;

    /// <summary>True while a key or pad button holds an image.</summary>
    public bool Holding => active >= 0;

    protected override void Awake() => held = new int[2 * images.Length];

    protected override void Update()
    {
        int n = images.Length;
        for (int source = 0; source < 2 * n; source++)
        {
            int at = Array.IndexOf(held, source, 0, heldCount);
            bool down = !Time.Paused && Down(source, n);
            if (down && at < 0) held[heldCount++] = source;
            else if (!down && at >= 0) Array.Copy(held, at + 1, held, at, --heldCount - at);
        }

        Hold(heldCount > 0 ? held[heldCount - 1] % n : -1);
        ShowCaps(Input.LastUsed == InputDevice.Keyboard);
    }

    protected override void OnDisable()
    {
        heldCount = 0;
        Hold(-1);
    }

    private bool Down(int source, int n)
    {
        if (source >= n) return source - n < padButtons.Length && Input.PadHeld(padButtons[source - n]);
        var key = KeyCode.Alpha1 + source;
        return !(captureKeysWin && CaptureTools.Claims(key)) && Input.KeyHeld(key);
    }

    private void Hold(int image)
    {
        if (image == active) return;
        if (active >= 0) images[active].Exit.Invoke();
        if (image >= 0)
        {
            // Whatever the pointer left entered (it enters on hover too) gives way to the key.
            for (int i = 0; i < images.Length; i++)
                if (i != image) images[i].Exit.Invoke();
            images[image].Enter.Invoke();
        }

        active = image;
    }

    private void ShowCaps(bool show)
    {
        if (show == capsShown) return;
        capsShown = show;
        foreach (var cap in keyCaps) cap.SetActive(show);
    }
}
