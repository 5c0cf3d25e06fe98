using System.Collections.Concurrent;
using System.Numerics;
using MorphRush.Content.Input;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;
using MorphRush.Player;
using MorphRush.Presentation;

namespace MorphRush.Content.Obstacles;

/// <summary>
/// The form an obstacle asks for, shown over it as the very picture on the body-part button: the
/// button's icon built of flat shapes on a white board facing the runners, unlit so its colours read
/// true in every theme. The figure carries the meaning where the colour alone cannot. One mesh per
/// form, shared by every sign; a sign goes once the user's runner is under it, so it never fills
/// the view on the way past.
/// </summary>
internal static class FormSign
{
    /// <summary>Side of the icon in world units: readable from the decision point at any lane.</summary>
    public const float Size = 1.7f;
    private const float Border = 0.14f;
    private const float Layer = 0.025f;
    private const float Depth = 0.04f;

    private static readonly Material Ink = new("form sign", MaterialLook.Unlit, Color.White);

    // The icon's parts are flat faces towards the runners in front of the board: seen from the side
    // or behind, the board hides them anyway, and a software rasteriser pays for every triangle.
    private static readonly Mesh Square = Meshes.FacingSquare;
    private static readonly Mesh Disc = Meshes.FacingDisc(segments: 16);
    // A line's round ends, as finely turned as the discs; the line covers their other halves.
    private static readonly Mesh LineEnd = Meshes.FacingHalfDisc(segments: 8);
    private static readonly ConcurrentDictionary<BodyType, Mesh> Faces = new();

    /// <summary>A sign centred at <paramref name="position"/>, its face towards −z; null for a form that asks for nothing.</summary>
    public static SceneObject? Build(Engine e, BodyType form, Vector3 position)
    {
        if (form == BodyType.normal) return null;
        var sign = e.Objects.Create("Form Sign " + form);
        sign.Transform.Position = position;
        var face = e.Objects.Create("Face", sign.Transform);
        var renderer = face.AddComponent<MeshRenderer>();
        renderer.Mesh = Faces.GetOrAdd(form, Face);
        renderer.Material = Ink;
        sign.AddComponent<ShownAhead>().shown = face;
        return sign;
    }

    private static Mesh Face(BodyType form)
    {
        var parts = new List<MeshPart> { Piece(Meshes.UnitBox, Color.White, Vector3.Zero, new Vector3(Size + Border, Size + Border, Depth), 0) };
        float z = -Layer;
        foreach (var p in SelectorIcons.For(form).Primitives)
        {
            // The icon's soft halo is drawn by the white board instead.
            if (p.Color.A < 1f) continue;
            z -= Layer;
            Shape(parts, p, z);
        }

        return Meshes.Combine("form sign " + form, [.. parts]);
    }

    private static void Shape(List<MeshPart> parts, SpritePrimitive p, float z)
    {
        // Each layer's face sits where the front of a layer as deep as the board would be.
        z -= Depth / 2;
        var centre = At(p.X + p.Width / 2, p.Y + p.Height / 2, z);
        switch (p.Shape)
        {
            case SpriteShape.Ellipse:
                parts.Add(Piece(Disc, p.Color, centre, new Vector3(p.Width * Size, p.Height * Size, 1), 0));
                break;
            case SpriteShape.Line:
                float length = MathF.Sqrt(p.Width * p.Width + p.Height * p.Height);
                float thick = p.Thickness * Size;
                float along = MathF.Atan2(p.Height, p.Width);
                parts.Add(Piece(Square, p.Color, centre, new Vector3(length * Size, thick, 1), along));
                // Round ends, as the sprite's thick line has, each turned away from the line.
                parts.Add(Piece(LineEnd, p.Color, At(p.X, p.Y, z), new Vector3(thick, thick, 1), along + MathF.PI));
                parts.Add(Piece(LineEnd, p.Color, At(p.X + p.Width, p.Y + p.Height, z), new Vector3(thick, thick, 1), along));
                break;
            default:
                parts.Add(Piece(Square, p.Color, centre, new Vector3(p.Width * Size, p.Height * Size, 1), 0));
                break;
        }
    }

    // A point of the icon's unit box (y up) on the sign, seen from −z with +x on the right.
    private static Vector3 At(float x, float y, float z) => new((x - 0.5f) * Size, (y - 0.5f) * Size, z);

    private static MeshPart Piece(Mesh mesh, Color color, Vector3 position, Vector3 size, float roll) =>
        new(mesh, Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationZ(roll) * Matrix4x4.CreateTranslation(position), color);
}
