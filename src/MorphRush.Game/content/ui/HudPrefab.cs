using System.Numerics;
using MorphRush.Content.Runner;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;
using MorphRush.Ui;

namespace MorphRush.Content.Ui;

/// <summary>The in-game HUD: under the level caption, a race bar with a marker per runner between start and finish, and the user's place.</summary>
internal static class HudPrefab
{
    private const float TrackWidth = 640f;
    private const float MarkerSize = 64f;

    public static void Build(Engine e, Transform root, UIManager manager)
    {
        var hud = UiKit.Layer(e, "HUD", root);
        manager.hud = hud;

        var panel = UiKit.Image(e, "Race Bar", hud.Transform, UiSprites.Chip, Color.White, UiKit.Top, new Vector2(TrackWidth + 190, 96), new Vector2(0, -190));
        var track = UiKit.Image(e, "Track", panel.Transform, UiSprites.Bar, Color.White.WithAlpha(0.25f), UiKit.Left, new Vector2(TrackWidth, 22), new Vector2(50, 0));
        var fill = UiKit.Image(e, "Fill", track.Transform, UiSprites.Bar, Palette.Accent, UiKit.Left, new Vector2(TrackWidth, 22), Vector2.Zero);
        fill.FillAmount = 0;
        UiKit.Image(e, "Finish", panel.Transform, UiIcons.Flag, Color.White, UiKit.Right, new Vector2(74, 74), new Vector2(-20, 4));

        var race = hud.AddComponent<RaceProgress>();
        race.track = track;
        race.fill = fill;
        // The user's place, big under the bar, where a glance up from the runner finds it.
        var chip = UiKit.Image(e, "Place", hud.Transform, UiSprites.Chip, Color.White, UiKit.Top, new Vector2(240, 120), new Vector2(0, -300));
        race.place = UiKit.Label(e, "Place Text", chip.Transform, "1st", fontSize: 92, Palette.Accent, UiKit.Centre, new Vector2(240, 120), new Vector2(0, 4));
        // Each marker takes its runner's colour at the start; opponents first, so the user's draws on top of them.
        var opponents = new (UiImage, UiImage)[OpponentPrefab.Names.Length];
        for (int i = 0; i < opponents.Length; i++) opponents[i] = Marker(e, track.Transform, "Opponent " + (i + 2), MarkerSize);
        var user = Marker(e, track.Transform, "You", MarkerSize * 1.25f);
        (UiImage Ring, UiImage Colour)[] all = [user, .. opponents];
        race.markers = [.. all.Select(m => m.Ring)];
        race.markerColours = [.. all.Select(m => m.Colour)];
    }

    private static (UiImage Ring, UiImage Colour) Marker(Engine e, Transform track, string name, float size)
    {
        var marker = UiKit.Image(e, name, track, UiSprites.Marker, Color.White, UiKit.Left, new Vector2(size), Vector2.Zero);
        marker.Pivot = UiKit.Centre;
        var colour = UiKit.Image(e, name + " Colour", marker.Transform, UiSprites.Dot, Color.White, UiKit.Centre, new Vector2(size * 0.64f), new Vector2(0, size * 0.04f));
        return (marker, colour);
    }
}
