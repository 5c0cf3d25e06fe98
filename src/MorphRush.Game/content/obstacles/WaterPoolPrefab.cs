/*
 * Builds the pool obstacle at a spot on the track and describes the matching gap in the floor. Z
 * runs along the track from the near edge of the water at 0, negative on the side the runner comes
 * from, so the water and pool floor span 0 to the length. Build makes the object and Break the
 * gap; both pass the requested length through LengthOf, so they must be given the same request or
 * the hole and the pool no longer line up.
 */
using System.Numerics;
using MorphRush.Obstacles;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Player;
using static MorphRush.Content.Obstacles.ObstacleKit;

namespace MorphRush.Content.Obstacles;

/// <summary>A pool set into the track with a belly-coloured rim; its water lies just under the track, where a belly runner floats.</summary>
public static class WaterPoolPrefab
{
    public const float DefaultLength = 10f;
    public const float Width = 3.2f;
    public const float Depth = 1.5f;
    /// <summary>
    /// The volume opens 2 units before the water, which puts the decision point at -2 - 4 = -6.
    /// </summary>
    public const float VolumeFront = -2f;
    public const float DecisionZ = VolumeFront - 4;

    /// <summary>
    /// Shared by the pools; Build puts it on the water's renderer in place of the look Fixture gave
    /// it.
    /// </summary>
    private static readonly Material Water = new("pool water", MaterialLook.Water, Color.FromHex(0x4FC3F7))
    {
        SecondaryColor = Color.FromHex(0x0277BD),
        Gloss = 0.8f,
    };

    /// <summary>
    /// Zero or a negative request means the default: 0 gives 10, 6 stays 6.
    /// </summary>
    public static float LengthOf(float requested) => requested > 0 ? requested : DefaultLength;

    public static WaterPool Build(Engine e, ObstacleSpot spot, float requestedLength)
    {
        float length = LengthOf(requestedLength);
        var root = Root(e, "Water pool", spot);
        Volume(root, new Vector3(-Width / 2, Lift, VolumeFront), new Vector3(Width / 2, 3f, length));
        WrongForm(e, root.Transform, new Vector3(-Width / 2, Lift, 0.05f), new Vector3(Width / 2, 3f, 0.35f));
        Decision(e, root.Transform, spot, BodyType.belly, DecisionZ);

        // The surface ends at -0.2 + 0.025 = -0.175, just below the track at 0.
        var water = Fixture(e, root.Transform, "Water", Meshes.Box(new Vector3(Width, 0.05f, length)), Palette.Belly, new Vector3(0, -0.2f, length / 2));
        water.GetComponent<MeshRenderer>()!.Material = Water;
        var bottom = Fixture(e, root.Transform, "Pool floor", Meshes.Box(new Vector3(Width, 0.3f, length)), Shade(Palette.Belly, 0.5f), new Vector3(0, -Depth, length / 2));
        Solid(bottom, new Vector3(Width, 0.3f, length));
        // The rims are Depth + 0.15 high and centred at -0.675, so they reach from -1.5 to 0.15
        // and stand slightly proud of the track. The extra 0.6 of length carries the sides 0.3
        // past each end, closing the corners around the end pieces.
        var side = Meshes.Box(new Vector3(0.3f, Depth + 0.15f, length + 0.6f));
        Fixture(e, root.Transform, "Rim L", side, Palette.Belly, new Vector3(-Width / 2 - 0.15f, -Depth / 2 + 0.075f, length / 2));
        Fixture(e, root.Transform, "Rim R", side, Palette.Belly, new Vector3(Width / 2 + 0.15f, -Depth / 2 + 0.075f, length / 2));
        var end = Meshes.Box(new Vector3(Width, Depth + 0.15f, 0.3f));
        Fixture(e, root.Transform, "Rim near", end, Palette.Belly, new Vector3(0, -Depth / 2 + 0.075f, -0.15f));
        Fixture(e, root.Transform, "Rim far", end, Palette.Belly, new Vector3(0, -Depth / 2 + 0.075f, length + 0.15f));
        Spray(e, root.Transform);
        return root.AddComponent<WaterPool>();
    }

    // A light, steady spray where the water meets the track, so the pool reads as water at a glance.
    private static void Spray(Engine e, Transform parent)
    {
        var o = e.Objects.Create("Spray", parent);
        o.Transform.LocalPosition = new Vector3(0, -0.15f, 0.4f);
        var spray = o.AddComponent<ParticleEffect>();
        spray.StartColor = Color.FromHex(0xE1F5FE);
        spray.EndColor = Color.FromHex(0x81D4FA, 0);
        // No burst, only a steady rate: 15 a second living 0.6 s keeps about 9 particles in the
        // air.
        spray.BurstCount = 0;
        spray.Rate = 15;
        spray.Speed = 1.5f;
        spray.Size = 0.12f;
        spray.Lifetime = 0.6f;
        spray.Gravity = new Vector3(0, -6, 0);
        spray.Loop = true;
        spray.PlayOnAwake = true;
    }

    public static TrackBreak Break(float requestedLength) => new(0, LengthOf(requestedLength), 0);
}
