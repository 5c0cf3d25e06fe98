using System.Numerics;
using MorphRush.Content.Runner;
using MorphRush.Obstacles;
using MorphRush.Platform;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using static MorphRush.Content.Obstacles.ObstacleKit;

namespace MorphRush.Content.Obstacles;

/// <summary>
/// A brick wall in the colour of the arm that beats it, with a fist-topped pillar on that arm's side.
/// The volume starts where a running puncher is 0.4 s from the wall, so the bricks fly as the fist lands.
/// </summary>
public static class WallPrefab
{
    public const float Width = 3.2f;
    public const float Height = 3.1f;
    public const float Thickness = 0.6f;
    public const int Columns = 4;
    public const int Rows = 4;
    public const float ThrowForce = 3f;
    internal const float DebrisDamping = 1.5f;

    /// <summary>Seconds after the punch that a brick lies still where it came down: the race has moved on.</summary>
    internal const float DebrisRest = 3f;

    /// <summary>The wall's front face, relative to its distance.</summary>
    public const float Face = -Thickness / 2;

    /// <summary>How far before its face the volume starts: the strike's run-up.</summary>
    public const float Reach = RunnerPrefab.NormalSpeed * 0.4f;

    public const float DecisionZ = Face - Reach - 4;

    public static Wall Build(Engine e, ObstacleSpot spot, bool right)
    {
        var root = Root(e, right ? "Wall R" : "Wall L", spot);
        var form = SideArm.Of(right);
        var color = Palette.Form(form);

        var volume = Volume(root, new Vector3(-Width / 2, Lift, Face - Reach), new Vector3(Width / 2, Height, Face - 0.05f));
        WrongForm(e, root.Transform, new Vector3(-Width / 2, Lift, Face - 0.35f), new Vector3(Width / 2, Height, Face - 0.1f));
        Decision(e, root.Transform, spot, form, DecisionZ);

        var brick = new Vector3(Width / Columns - 0.04f, Height / Rows - 0.04f, Thickness);
        var mesh = Meshes.Box(brick);
        for (int row = 0; row < Rows; row++)
        {
            for (int col = 0; col < Columns; col++)
            {
                var position = new Vector3((col + 0.5f) * Width / Columns - Width / 2, (row + 0.5f) * Height / Rows, 0);
                var piece = Shape(e, root.Transform, $"Brick {row}.{col}", mesh, (row + col) % 2 == 0 ? color : Shade(color, 0.85f), position);
                Solid(piece, brick);
                var body = piece.AddComponent<Rigidbody>();
                body.Mass = 0.6f;
                // Heavy damping: the pieces tumble briefly and settle instead of sliding down the track.
                body.LinearDamping = DebrisDamping;
                body.AngularDamping = DebrisDamping;
                body.RestAfter = DebrisRest;
                // Bricks pass through each other and land on the track and the runners.
                body.CollidesWithBodies = false;
            }
        }

        SideMark(e, root.Transform, right, color, Height, still: true);
        var wall = root.AddComponent<Wall>();
        wall.right = right;
        wall.volume = volume;
        wall.throwForce = ThrowForce;
        return wall;
    }

    /// <summary>
    /// A pillar topped by a fist on the side whose arm beats the obstacle, on the lane's edge; it has
    /// no rigid body, so it stays with its parent; still when the parent never moves.
    /// </summary>
    internal static void SideMark(Engine e, Transform parent, bool right, Color color, float height, bool still)
    {
        float x = Sign(right) * (Width / 2 + 0.15f);
        var pillar = Shape(e, parent, "Side pillar", Meshes.Box(new Vector3(0.3f, height + 0.6f, 0.3f)), Palette.Neutral, new Vector3(x, (height + 0.6f) / 2, 0));
        var fist = Shape(e, parent, "Side fist", Meshes.Sphere(0.45f), color, new Vector3(x, height + 1.0f, 0));
        pillar.GetComponent<MeshRenderer>()!.Static = fist.GetComponent<MeshRenderer>()!.Static = still;
    }
}
