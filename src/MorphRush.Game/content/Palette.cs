using MorphRush.Platform.Rendering;
using MorphRush.Player;

namespace MorphRush.Content;

/// <summary>
/// The game's colours. Each body form has a signature colour shared by its selector icon and by
/// the obstacles it passes, so a player learns at a glance which part to hold.
/// </summary>
public static class Palette
{
    public static readonly Color Head = Color.FromHex(0xFFA726);
    public static readonly Color Belly = Color.FromHex(0x26C6DA);
    public static readonly Color LeftArm = Color.FromHex(0xEC407A);
    public static readonly Color RightArm = Color.FromHex(0x7E57C2);
    public static readonly Color Legs = Color.FromHex(0x2E7D32);
    public static readonly Color Neutral = Color.FromHex(0xECEFF1);

    public static readonly Color Ink = Color.FromHex(0x263238);
    public static readonly Color PanelDark = Color.FromHex(0x1B2A3A, 0.82f);
    public static readonly Color Accent = Color.FromHex(0xFFCA28);
    public static readonly Color Go = Color.FromHex(0x43A047);
    public static readonly Color Danger = Color.FromHex(0xE53935);

    public static Color Form(BodyType form) => form switch
    {
        BodyType.head => Head,
        BodyType.belly => Belly,
        BodyType.lArm => LeftArm,
        BodyType.rArm => RightArm,
        BodyType.legs => Legs,
        _ => Neutral,
    };
}
