namespace MorphRush.Platform.Rendering;

/// <summary>
/// How a corner of a water mesh lies under a roof, carried in its vertex colour (the water look is
/// not tinted by vertex colours). A roof is a level, solid slab over the water, such as a track's
/// floor, with openings at its ends. The host leaves out the water under a roof wherever no line of
/// sight can reach it through an opening, since the roof hides it anyway and every pixel tested
/// costs a software renderer.
/// The water under one roof is its own cells, with corners of their own: a roof's corners never
/// serve open water. Distances are along the world's x and z, so such a mesh is placed without
/// turning or scaling, and no eye is ever inside a roof.
/// </summary>
public static class WaterCover
{
    /// <summary>Water that any eye may see from above.</summary>
    public static readonly Color Open = Color.White;

    // Each figure is kept in a byte, rounded towards showing more water.
    public const float SideUnit = 0.1f;
    public const float AlongUnit = 1f;
    public const float HeadroomUnit = 0.05f;

    /// <param name="toLeft">Distance across to the roof's edge at lower x.</param>
    /// <param name="toRight">Distance across to the roof's edge at higher x.</param>
    /// <param name="toOpening">Distance along z to the nearer end of the roof.</param>
    /// <param name="headroom">Height of the roof's underside over the water.</param>
    public static Color Under(float toLeft, float toRight, float toOpening, float headroom)
    {
        // An underside higher than a byte can say is treated as no roof at all.
        float room = MathF.Ceiling(MathF.Max(headroom, 0f) / HeadroomUnit);
        if (room > 254) return Open;
        return new Color(Down(toLeft / SideUnit), Down(toRight / SideUnit), Down(toOpening / AlongUnit), room / 255f);
    }

    private static float Down(float units) => Math.Clamp(MathF.Floor(units), 0f, 255f) / 255f;
}
