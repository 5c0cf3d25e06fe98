using MorphRush.Flow;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Rendering;

namespace MorphRush.Player;

/// <summary>
/// A runner's own colour, for what celebrates it (the winner's confetti, its marker); the user's
/// runner also wears the wardrobe's colour and trail through it.
/// </summary>
public sealed class Livery : Behaviour
{
    public Color color = Color.White;
    public Material? body;
    public Material? skin;
    /// <summary>How much lighter than the body the hands and head are.</summary>
    public float skinLighten;
    public ParticleEffect? trail;

    /// <summary>Puts on a body colour and a trail; the free trail is none.</summary>
    public void Wear(WardrobeItem colour, WardrobeItem worn)
    {
        color = colour.Color;
        if (body is not null) body.Color = colour.Color;
        if (skin is not null) skin.Color = Color.Lerp(colour.Color, Color.White, skinLighten);
        if (trail is null) return;
        trail.StartColor = worn.Color;
        trail.EndColor = worn.TrailEnd;
        if (worn.Free) trail.Stop();
        else if (!trail.IsPlaying) trail.Play();
    }
}
