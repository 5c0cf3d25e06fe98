/*
 * Draws each icon from shapes placed in a unit square with y pointing up. For works out the
 * figure's measurements from the form, stacking hips, torso and head so that an enlarged part
 * pushes up whatever rests on it, and Arm and Fist add the limbs from shared shoulder points. Each
 * call makes a new sprite.
 */
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Ui;
using MorphRush.Player;

namespace MorphRush.Content.Input;

/// <summary>
/// The body-part icons: a little white figure on a tile of the form's colour, with the part the
/// form is named after drawn large.
/// </summary>
public static class SelectorIcons
{
    private static readonly Color Figure = Color.White;

    public static Sprite For(BodyType form)
    {
        var c = Palette.Form(form);
        bool head = form == BodyType.head, belly = form == BodyType.belly, legs = form == BodyType.legs;
        bool armL = form == BodyType.lArm, armR = form == BodyType.rArm;
        float headR = head ? 0.17f : 0.09f;
        float torsoW = belly ? 0.36f : 0.18f, torsoH = belly ? 0.3f : 0.24f;
        float hipY = legs ? 0.44f : 0.34f, footY = 0.1f;
        // The head rests 0.01 above this. For the head form it is 0.34 + 0.24 = 0.58, so the head
        // spans 0.59 to 0.93, just inside the tile's top edge at 0.94.
        float torsoTop = hipY + torsoH;
        // Shapes run from back to front, so the tile must come before the white figure. Lines take
        // a start and an offset: the legs end at 0.12 whatever the hip height.
        return new Sprite("icon " + form,
            new SpritePrimitive(SpriteShape.RoundedRect, 0.03f, 0.03f, 0.94f, 0.94f, c.WithAlpha(0.35f), Radius: 0.26f),
            new SpritePrimitive(SpriteShape.RoundedRect, 0.06f, 0.06f, 0.88f, 0.88f, c, Radius: 0.24f),
            new SpritePrimitive(SpriteShape.Ellipse, 0.5f - headR, torsoTop + 0.01f, headR * 2, headR * 2, Figure),
            new SpritePrimitive(SpriteShape.RoundedRect, 0.5f - torsoW / 2, hipY, torsoW, torsoH, Figure, Radius: belly ? 0.5f : 0.3f),
            Arm(0.5f - torsoW / 2, torsoTop - 0.04f, -1, armL),
            Arm(0.5f + torsoW / 2, torsoTop - 0.04f, 1, armR),
            Fist(0.5f - torsoW / 2, torsoTop - 0.04f, -1, armL),
            Fist(0.5f + torsoW / 2, torsoTop - 0.04f, 1, armR),
            new SpritePrimitive(SpriteShape.Line, 0.45f, hipY + 0.02f, -0.04f, footY - hipY, Figure, Thickness: legs ? 0.09f : 0.07f),
            new SpritePrimitive(SpriteShape.Line, 0.55f, hipY + 0.02f, 0.04f, footY - hipY, Figure, Thickness: legs ? 0.09f : 0.07f));
    }

    // From the shoulder down and out; the named arm is longer and thicker.
    private static SpritePrimitive Arm(float x, float y, int side, bool big) =>
        new(SpriteShape.Line, x, y, side * (big ? 0.2f : 0.1f), big ? -0.26f : -0.2f, Figure, Thickness: big ? 0.13f : 0.06f);

    /// <summary>
    /// Repeats Arm's offsets to sit on the end of its line, so change them in both.
    /// </summary>
    private static SpritePrimitive Fist(float x, float y, int side, bool big)
    {
        float r = big ? 0.08f : 0.035f;
        float fx = x + side * (big ? 0.2f : 0.1f), fy = y + (big ? -0.26f : -0.2f);
        return new SpritePrimitive(SpriteShape.Ellipse, fx - r, fy - r, r * 2, r * 2, Figure);
    }
}
