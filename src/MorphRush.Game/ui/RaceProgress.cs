using System.Numerics;
using MorphRush.Flow;
using MorphRush.Obstacles;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Ui;
using MorphRush.Player;

namespace MorphRush.Ui;

/// <summary>
/// The HUD's race bar: a marker per runner slides along the track element from the start line
/// (where the user's runner stood at start) to the finish line, the fill follows the user, and the
/// place label says where the user runs now.
/// </summary>
public sealed class RaceProgress : Behaviour
{
    /// <summary>Markers of the user's runner and of player2, player3, player4, in that order.</summary>
    public UiImage[] markers = [];
    /// <summary>The middle of each marker, tinted with its runner's colour.</summary>
    public UiImage[] markerColours = [];
    public UiElement track = null!;
    public UiImage? fill;
    public UiLabel? place;

    private readonly PlayerController?[] runners = new PlayerController?[4];
    private RacePlaces places = null!;

    protected override void Start()
    {
        var gm = GameManager.sharedInstance!;
        places = gm.Places;
        if (Engine.Objects.FindComponent<WinTrigger>() is null) Log.Warning("the race bar found no finish line; it stays at the start");
        (runners[0], runners[1], runners[2], runners[3]) = (gm.player, gm.player2, gm.player3, gm.player4);
        for (int i = 0; i < markers.Length; i++) markers[i].Object.SetActive(i < runners.Length && runners[i] is not null);
        for (int i = 0; i < markerColours.Length && i < runners.Length; i++)
            if (runners[i]?.GetComponent<Livery>() is { } livery) markerColours[i].Color = livery.color;
    }

    protected override void LateUpdate()
    {
        float width = track.Size.X;
        for (int i = 0; i < markers.Length && i < runners.Length; i++)
        {
            if (runners[i] is not { } runner || !Alive(runner)) continue;
            markers[i].Position = new Vector2(width * places.Share(runner), 0);
        }

        var user = runners[0]!;
        if (fill is not null) fill.FillAmount = places.Share(user);
        if (place is not null) place.Text = Ordinal.Of(places.PlaceOf(user));
    }
}
