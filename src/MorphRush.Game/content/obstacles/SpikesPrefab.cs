/*
 * Assembles a spike bed whose triggers a runner meets in order along the track: the decision
 * volume (opponents' lanes only), the main volume, then the wrong-form box at the first spikes.
 * The lengths here feed Clearance, so changing one shifts where the jump lands.
 */
using System.Numerics;
using MorphRush.Content.Runner;
using MorphRush.Obstacles;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Player;
using static MorphRush.Content.Obstacles.ObstacleKit;

namespace MorphRush.Content.Obstacles;

/// <summary>A bed of spikes on a green plate, short enough for the legs runner's 0.7 s jump from the volume.</summary>
public static class SpikesPrefab
{
    public const float Length = 3f;
    public const float VolumeDepth = 2.2f;
    public const float Width = 3.2f;
    /// <summary>
    /// Centred at -6.2 and reaching 0.75 either way, it ends at -5.45, well before the main volume
    /// starts at -2.2.
    /// </summary>
    public const float DecisionZ = -VolumeDepth - 4;

    /// <summary>How far past the spikes the 0.7 s jump comes down.</summary>
    public static float Clearance =>
        RunnerPrefab.JumpSpeed * Spikes.JumpDuration - VolumeDepth - RunnerPrefab.ShapeOf(BodyType.legs).Radius - Length;

    public static Spikes Build(Engine e, ObstacleSpot spot)
    {
        var root = Root(e, "Spikes", spot);
        Volume(root, new Vector3(-Width / 2, Lift, -VolumeDepth), new Vector3(Width / 2, 3f, -0.2f));
        // Starts 0.25 beyond the end of the main volume, so the two boxes never overlap.
        WrongForm(e, root.Transform, new Vector3(-Width / 2, Lift, 0.05f), new Vector3(Width / 2, 3f, 0.35f));
        Decision(e, root.Transform, spot, BodyType.legs, DecisionZ);

        Fixture(e, root.Transform, "Plate", Meshes.Box(new Vector3(Width, 0.15f, Length)), Palette.Legs, new Vector3(0, 0.075f, Length / 2));
        var cone = Meshes.Cone(0.22f, 0.8f, 6);
        var steel = Color.FromHex(0xCFD8DC);
        // Odd rows shift half a column, and subtracting 3.25 keeps the staggered pair centred: x
        // runs from -1.35 in even rows to +1.35 in odd ones.
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 6; col++)
                Fixture(e, root.Transform, $"Spike {row}.{col}", cone, steel,
                    new Vector3((col + 0.5f + (row % 2) * 0.5f - 3.25f) * (Width / 6.5f), 0.55f, (row + 0.5f) * Length / 4));

        return root.AddComponent<Spikes>();
    }
}
