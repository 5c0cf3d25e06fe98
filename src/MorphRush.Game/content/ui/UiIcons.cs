/*
 * Holds ready-made sprites, each a list of shapes painted in order, so a later shape covers an
 * earlier one. Coordinates are fractions of the icon's box with y growing upwards, and a line's
 * third and fourth numbers are its signed run from the start point. Switch puts a glyph on a round
 * button face, and the small helpers return glyph parts that are spread into its list. The sprites
 * are built once, when the class is initialised, and then shared by the screens.
 */
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Ui;

namespace MorphRush.Content.Ui;

/// <summary>The screens' icons, drawn from shapes in the unit box.</summary>
internal static class UiIcons
{
    /// <summary>
    /// The colours must stay above the sprites: static fields are set in textual order, so a sprite
    /// moved above them, or a helper it calls, would read unset colours.
    /// </summary>
    private static readonly Color Gold = Color.FromHex(0xFFC107);
    private static readonly Color GoldDark = Color.FromHex(0xF57F17);
    private static readonly Color GoldLight = Color.FromHex(0xFFE082);
    private static readonly Color SwitchOn = Color.FromHex(0x29B6F6);
    private static readonly Color SwitchOff = Color.FromHex(0x90A4AE);
    private static readonly Color Glyph = Color.White;

    /// <summary>
    /// The gold disc is smaller and raised, spanning 0.08 to 1 in height, so the dark disc shows
    /// below it as a rim. The ring shares the gold disc's centre, (0.5, 0.54).
    /// </summary>
    public static readonly Sprite Coin = new("coin",
        new SpritePrimitive(SpriteShape.Ellipse, 0f, 0f, 1f, 1f, GoldDark),
        new SpritePrimitive(SpriteShape.Ellipse, 0.04f, 0.08f, 0.92f, 0.92f, Gold),
        new SpritePrimitive(SpriteShape.Ring, 0.2f, 0.24f, 0.6f, 0.6f, GoldDark.WithAlpha(0.6f), Thickness: 0.12f),
        new SpritePrimitive(SpriteShape.Line, 0.34f, 0.66f, 0.1f, 0.1f, GoldLight, Thickness: 0.08f));

    /// <summary>
    /// Both waves centre on the speaker's middle; the farther one is taller, reaching 0.15 each way
    /// against 0.08.
    /// </summary>
    public static readonly Sprite AudioOn = Switch("audio on", SwitchOn, [.. Speaker(), .. Arc(0.59f, 0.08f), .. Arc(0.68f, 0.15f)]);

    /// <summary>
    /// The two strokes cross at (0.67, 0.54), level with the speaker's middle, where the waves are
    /// when sound is on.
    /// </summary>
    public static readonly Sprite AudioOff = Switch("audio off", SwitchOff,
    [
        .. Speaker(),
        new(SpriteShape.Line, 0.6f, 0.44f, 0.14f, 0.2f, Glyph, Thickness: 0.06f),
        new(SpriteShape.Line, 0.6f, 0.64f, 0.14f, -0.2f, Glyph, Thickness: 0.06f),
    ]);

    /// <summary>
    /// The marks start at 0.3 and 0.7 and bend outwards to 0.25 and 0.75, mirrored about the
    /// phone's centre line.
    /// </summary>
    public static readonly Sprite HapticOn = Switch("haptics on", SwitchOn, [.. Phone(SwitchOn), .. Buzz(0.3f, -1), .. Buzz(0.7f, 1)]);

    /// <summary>
    /// The same stroke is drawn twice. The wide one in the face colour cuts a gap of 0.04 on each
    /// side of the white one, which would otherwise merge with the white phone, so it must come
    /// first.
    /// </summary>
    public static readonly Sprite HapticOff = Switch("haptics off", SwitchOff,
    [
        .. Phone(SwitchOff),
        new(SpriteShape.Line, 0.3f, 0.74f, 0.4f, -0.44f, SwitchOff, Thickness: 0.14f),
        new(SpriteShape.Line, 0.3f, 0.74f, 0.4f, -0.44f, Glyph, Thickness: 0.06f),
    ]);

    /// <summary>
    /// The bars span 0.33 to 0.44 and 0.56 to 0.67, mirrored about the middle.
    /// </summary>
    public static readonly Sprite Pause = Switch("pause", SwitchOn,
    [
        new(SpriteShape.RoundedRect, 0.33f, 0.3f, 0.11f, 0.4f, Glyph, Radius: 0.3f),
        new(SpriteShape.RoundedRect, 0.56f, 0.3f, 0.11f, 0.4f, Glyph, Radius: 0.3f),
    ]);

    /// <summary>
    /// Apex is the tip's place along the base, so the outer points lean outwards: the left tip is
    /// at 0.16 + 0.15 * 0.26, about 0.2, where its ball is centred. Move a point and its ball
    /// together. The band comes after the points to hide their bases, and the gems after the band.
    /// </summary>
    public static readonly Sprite Crown = new("crown",
        new SpritePrimitive(SpriteShape.Triangle, 0.16f, 0.42f, 0.26f, 0.4f, Gold, Apex: 0.15f),
        new SpritePrimitive(SpriteShape.Triangle, 0.31f, 0.42f, 0.38f, 0.46f, Gold),
        new SpritePrimitive(SpriteShape.Triangle, 0.58f, 0.42f, 0.26f, 0.4f, Gold, Apex: 0.85f),
        new SpritePrimitive(SpriteShape.RoundedRect, 0.16f, 0.18f, 0.68f, 0.3f, GoldDark, Radius: 0.2f),
        new SpritePrimitive(SpriteShape.RoundedRect, 0.16f, 0.22f, 0.68f, 0.26f, Gold, Radius: 0.2f),
        new SpritePrimitive(SpriteShape.Ellipse, 0.155f, 0.78f, 0.09f, 0.09f, GoldLight),
        new SpritePrimitive(SpriteShape.Ellipse, 0.455f, 0.84f, 0.09f, 0.09f, GoldLight),
        new SpritePrimitive(SpriteShape.Ellipse, 0.755f, 0.78f, 0.09f, 0.09f, GoldLight),
        new SpritePrimitive(SpriteShape.Ellipse, 0.45f, 0.28f, 0.1f, 0.1f, Palette.Danger),
        new SpritePrimitive(SpriteShape.Ellipse, 0.26f, 0.29f, 0.08f, 0.08f, Palette.Belly),
        new SpritePrimitive(SpriteShape.Ellipse, 0.66f, 0.29f, 0.08f, 0.08f, Palette.Belly));

    /// <summary>A round face with a frown.</summary>
    public static readonly Sprite Sad = new("sad",
        new SpritePrimitive(SpriteShape.Ellipse, 0.1f, 0.08f, 0.8f, 0.8f, Color.FromHex(0x5C6BC0)),
        new SpritePrimitive(SpriteShape.Ellipse, 0.1f, 0.12f, 0.8f, 0.8f, Color.FromHex(0x7986CB)),
        new SpritePrimitive(SpriteShape.Ellipse, 0.32f, 0.52f, 0.1f, 0.14f, Glyph),
        new SpritePrimitive(SpriteShape.Ellipse, 0.58f, 0.52f, 0.1f, 0.14f, Glyph),
        new SpritePrimitive(SpriteShape.Line, 0.34f, 0.3f, 0.16f, 0.08f, Glyph, Thickness: 0.06f),
        new SpritePrimitive(SpriteShape.Line, 0.5f, 0.38f, 0.16f, -0.08f, Glyph, Thickness: 0.06f),
        new SpritePrimitive(SpriteShape.Ellipse, 0.26f, 0.4f, 0.06f, 0.1f, Color.FromHex(0x81D4FA)));

    /// <summary>A chequered finish flag on its pole.</summary>
    public static readonly Sprite Flag = new("flag",
        new SpritePrimitive(SpriteShape.Line, 0.2f, 0.05f, 0f, 0.88f, Glyph, Thickness: 0.09f),
        new SpritePrimitive(SpriteShape.Rect, 0.24f, 0.45f, 0.64f, 0.48f, Glyph),
        new SpritePrimitive(SpriteShape.Rect, 0.24f, 0.69f, 0.16f, 0.24f, Palette.Ink),
        new SpritePrimitive(SpriteShape.Rect, 0.56f, 0.69f, 0.16f, 0.24f, Palette.Ink),
        new SpritePrimitive(SpriteShape.Rect, 0.40f, 0.45f, 0.16f, 0.24f, Palette.Ink),
        new SpritePrimitive(SpriteShape.Rect, 0.72f, 0.45f, 0.16f, 0.24f, Palette.Ink));

    /// <summary>One star earned, and one not, for a square box on a light card.</summary>
    public static readonly Sprite Star = new("star", StarShape(Gold));

    /// <summary>
    /// Shares its outline with Star, so one can replace the other in place. Tinting Star instead
    /// would colour its white notch too.
    /// </summary>
    public static readonly Sprite StarEmpty = new("star empty", StarShape(Color.FromHex(0xCFD8DC)));

    /// <summary>A green disc with a white tick: worn.</summary>
    public static readonly Sprite Tick = new("tick",
        new SpritePrimitive(SpriteShape.Ellipse, 0f, 0f, 1f, 1f, Palette.Go),
        new SpritePrimitive(SpriteShape.Line, 0.24f, 0.52f, 0.18f, -0.2f, Glyph, Thickness: 0.13f),
        new SpritePrimitive(SpriteShape.Line, 0.42f, 0.32f, 0.36f, 0.4f, Glyph, Thickness: 0.13f));

    /// <summary>A T-shirt on a round purple face, for the wardrobe button.</summary>
    public static readonly Sprite Shirt = Switch("shirt", Color.FromHex(0x8E24AA),
    [
        new(SpriteShape.RoundedRect, 0.34f, 0.24f, 0.32f, 0.44f, Glyph, Radius: 0.12f),
        new(SpriteShape.Line, 0.36f, 0.66f, -0.14f, -0.14f, Glyph, Thickness: 0.13f),
        new(SpriteShape.Line, 0.64f, 0.66f, 0.14f, -0.14f, Glyph, Thickness: 0.13f),
        new(SpriteShape.Ellipse, 0.43f, 0.62f, 0.14f, 0.1f, Color.FromHex(0x8E24AA)),
    ]);

    /// <summary>
    /// The face goes first so that the glyph lies on top. Glyph coordinates refer to the whole box,
    /// not the face, whose centre is at y = 0.53 because of the lip.
    /// </summary>
    private static Sprite Switch(string name, Color face, SpritePrimitive[] glyph) => new(name, [.. UiSprites.RoundFace(face), .. glyph]);

    // A five-point star filling the box: the triangle of its arms, and the triangle of its top and
    // legs with the notch between the legs painted back in the card's white.
    private static SpritePrimitive[] StarShape(Color fill)
    {
        const float x = 0.5f, y = 0.52f, r = 0.48f, rx = r;
        // Heights on a regular five-point star of radius r: the arm tips, the notch between the
        // legs and the feet, here about 0.67, 0.34 and 0.13. The top tip is at y + r = 1.
        float armY = y + 0.309f * r, innerY = y - 0.382f * r, footY = y - 0.809f * r;
        // The white notch must follow the first triangle, which it covers. The last triangle has a
        // negative height, so it hangs from the arm line and its tip meets the notch at innerY.
        return
        [
            new(SpriteShape.Triangle, x - 0.588f * rx, footY, 1.176f * rx, 1.809f * r, fill),
            new(SpriteShape.Triangle, x - 0.588f * rx, footY, 1.176f * rx, innerY - footY, Color.White),
            new(SpriteShape.Triangle, x - 0.951f * rx, armY, 1.902f * rx, innerY - armY, fill),
        ];
    }

    // A speaker: box, then a cone widening to the right (two triangles round a middle band).
    private static SpritePrimitive[] Speaker() =>
    [
        new(SpriteShape.RoundedRect, 0.24f, 0.44f, 0.13f, 0.2f, Glyph, Radius: 0.2f),
        new(SpriteShape.Rect, 0.35f, 0.44f, 0.16f, 0.2f, Glyph),
        new(SpriteShape.Triangle, 0.35f, 0.64f, 0.16f, 0.13f, Glyph, Apex: 1f),
        new(SpriteShape.Triangle, 0.35f, 0.44f, 0.16f, -0.13f, Glyph, Apex: 1f),
    ];

    // A sound wave ")" at x, reaching h above and below the speaker's middle.
    private static SpritePrimitive[] Arc(float x, float h) =>
    [
        new(SpriteShape.Line, x, 0.54f - h, h * 0.45f, h, Glyph, Thickness: 0.05f),
        new(SpriteShape.Line, x + h * 0.45f, 0.54f, -h * 0.45f, h, Glyph, Thickness: 0.05f),
    ];

    /// <summary>
    /// The screen is painted in the face colour to look like a hole in the white body, so pass the
    /// same colour that Switch gets.
    /// </summary>
    private static SpritePrimitive[] Phone(Color face) =>
    [
        new(SpriteShape.RoundedRect, 0.38f, 0.27f, 0.24f, 0.52f, Glyph, Radius: 0.25f),
        new(SpriteShape.RoundedRect, 0.415f, 0.35f, 0.17f, 0.36f, face, Radius: 0.15f),
    ];

    // Zigzag buzz marks beside the phone; side −1 left, 1 right.
    private static SpritePrimitive[] Buzz(float x, int side) =>
    [
        new(SpriteShape.Line, x, 0.38f, side * 0.05f, 0.1f, Glyph, Thickness: 0.045f),
        new(SpriteShape.Line, x + side * 0.05f, 0.48f, -side * 0.05f, 0.1f, Glyph, Thickness: 0.045f),
        new(SpriteShape.Line, x, 0.58f, side * 0.05f, 0.1f, Glyph, Thickness: 0.045f),
    ];
}
