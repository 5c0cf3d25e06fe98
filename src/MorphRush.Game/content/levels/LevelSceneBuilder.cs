using System.Numerics;
using MorphRush.Capture;
using MorphRush.Content.Input;
using MorphRush.Content.Obstacles;
using MorphRush.Content.Runner;
using MorphRush.Content.Ui;
using MorphRush.Flow;
using MorphRush.Input;
using MorphRush.Platform;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;
using MorphRush.Player;
using MorphRush.Presentation;

namespace MorphRush.Content.Levels;

/// <summary>
/// Builds a level scene from its file: the level controller with its camera rig and themes, the
/// runners in their lanes, the track with its obstacles, the finish, the water, the screens and
/// the selector, and the decoration.
/// </summary>
public static class LevelSceneBuilder
{
    public const float WaterLevel = -3.2f;

    /// <param name="catalogueNumber">The level's place in the catalogue, from 1: the first levels teach with hints.</param>
    /// <param name="capture">Adds the capture tools: screenshot keys, scripted cameras, the pointer image.</param>
    public static void Build(Engine e, LevelDefinition level, int catalogueNumber, bool capture = false)
    {
        var settings = e.Rendering.Settings;
        settings.FogStart = 45;
        settings.FogEnd = 190;
        // Low behind the view, so the faces the runners meet are lit and show their form colours.
        settings.SunDirection = Vector3.Normalize(new Vector3(-0.35f, -0.9f, 0.7f));

        var game = e.Objects.Create("GameManager").AddComponent<GameManager>();
        game.customEnvironemnt = level.Theme;
        ApplyThemes(game);
        game.Object.AddComponent<TimeWarp>();
        var route = game.Object.AddComponent<LevelRoute>();
        foreach (var o in level.Obstacles) route.stops.Add(new RouteStop(o.Z, o.PassingForm, ObstacleSpan.NeedFrom(o), ObstacleSpan.ClearAt(o)));
        var light = game.Object.AddComponent<ThemeLight>();
        light.sun = [.. LevelTheme.All.Select(t => t.Sun)];
        light.ambient = [.. LevelTheme.All.Select(t => t.Ambient)];

        var wardrobe = EngineObject.Alive(GameData.sharedInstance) ? GameData.sharedInstance!.Records : null;
        game.player = RunnerPrefab.User(e, new Vector3(LaneLayout.X(0), 0, 0), wardrobe?.Colour, wardrobe?.Trail);
        var opponents = new PlayerController[level.Opponents];
        for (int i = 0; i < opponents.Length; i++)
            opponents[i] = OpponentPrefab.Build(e, i, new Vector3(LaneLayout.X(i + 1), 0, 0), level.Brain);
        game.player2 = opponents.Length > 0 ? opponents[0] : null;
        game.player3 = opponents.Length > 1 ? opponents[1] : null;
        game.player4 = opponents.Length > 2 ? opponents[2] : null;
        foreach (var runner in opponents.Prepend(game.player)) runner.startLine = runner.Transform.Position.Z;

        var follow = e.Objects.Create("Follow target");
        follow.AddComponent<FollowPlayerNoY>();
        game.followTargetNoYTracking = follow;
        var (left, right) = LaneLayout.Edges(opponents.Length + 1);
        CameraRig.Build(e, game, (left + right) / 2 - LaneLayout.X(0));

        var track = e.Objects.Create("Track");
        float finishHeight = 0;
        for (int lane = 0; lane <= opponents.Length; lane++)
            finishHeight = TrackBuilder.BuildLane(e, track.Transform, level, lane, opponents.Length + 1);
        FinishLinePrefab.Build(e, new Vector3((left + right) / 2, finishHeight, level.TrackLength), right - left);
        Water(e, level, Decoration.Banks(level, left, right), left, right);
        // Debris that sank under the opaque water is out of sight: it stops there instead of sinking for many seconds.
        e.Physics.FallLimit = WaterLevel - 2f;
        Decoration.Build(e, level, left, right);

        var screens = BuildInterface(e, level.PlayersOwn ? level.Scene : null, capture);
        Hints(e, level, catalogueNumber);
        if (capture) CaptureTools.Add(e, screens.Canvas.Transform, game.player.Transform, screens.Manager.inputUI);
    }

    /// <summary>The hint bubbles of a teaching level, and the volumes in the user's lane that show them.</summary>
    private static void Hints(Engine e, LevelDefinition level, int catalogueNumber)
    {
        if (level.Hints.Count == 0) return;
        var forms = HintPrefab.FormsOf(catalogueNumber);
        if (forms.Length == 0)
        {
            e.Log.Warning($"{level.FileName}: hints are placed, but only the first levels teach; they are left out");
            return;
        }

        // Past the last level the shuffle can bring a teaching level back; the rows that take a hint
        // away follow the shown number, so there its bubbles would stay up. Hints teach once, or
        // whenever the player chooses the level.
        if (EngineObject.Alive(GameData.sharedInstance) && LevelManager.NumberOf(level.Scene) != catalogueNumber) return;

        // After a win the shown number already counts the next level while this scene runs on, and the
        // hint rows follow that number; the other forms' hints, never shown here, keep every row in the list.
        HintPrefab.Build(e, [.. forms, .. Enum.GetValues<BodyType>().Where(f => f != BodyType.normal && !forms.Contains(f))]);
        foreach (var hint in level.Hints)
        {
            if (hint.Tutorial >= forms.Length || hint.Animation >= forms.Length)
            {
                e.Log.Warning($"{level.FileName}: {hint.Place} names a hint this level does not have; it is left out");
                continue;
            }

            HintPrefab.Volume(e, new Vector3(LaneLayout.X(0), 1.5f, hint.Z + hint.Length / 2), new Vector3(LaneLayout.LaneSpacing, 3, hint.Length), hint.Tutorial, hint.Animation);
        }
    }

    private static void ApplyThemes(GameManager game)
    {
        var t = LevelTheme.All;
        (game.fogColor1, game.fogColor2, game.fogColor3) = (t[0].Fog, t[1].Fog, t[2].Fog);
        (game.skyboxMat1, game.skyboxMat2, game.skyboxMat3) = (t[0].Sky, t[1].Sky, t[2].Sky);
        (game.waterMat1, game.waterMat2, game.waterMat3) = (t[0].Water, t[1].Water, t[2].Water);
    }

    /// <param name="left">The track's edge at lower x.</param>
    /// <param name="right">The track's edge at higher x.</param>
    private static void Water(Engine e, LevelDefinition level, (float MinX, float MaxX, float MinZ, float MaxZ)[] banks, float left, float right)
    {
        var water = e.Objects.Create("Water");
        water.Tag = "Water";
        water.Transform.Position = new Vector3(0, WaterLevel, 0);
        var renderer = water.AddComponent<MeshRenderer>();
        // The floor's stretches roof the water between the lanes' outer edges.
        var roofs = TrackBuilder.FloorSpans(level).Where(TrackBuilder.Laid)
            .Select(s => new WaterSurface.Roof(left, right, s.FromZ, s.ToZ, s.Height - TrackBuilder.FloorDepth - WaterLevel)).ToArray();
        renderer.Mesh = WaterSurface.Build(-120, level.TrackLength + 240, banks, roofs);
        renderer.Material = LevelTheme.All[0].Water;
    }

    private static LevelUi BuildInterface(Engine e, string? ownLevel, bool capture)
    {
        var screens = LevelUiPrefab.Build(e, ownLevel, captureKeysWin: capture);
        screens.Canvas.Object.AddComponent<CanvasScaleOnly>().mainCanvas = screens.Canvas;
        var (surface, selector) = SelectorPrefab.Build(e, screens.InputSlot, captureKeysWin: capture);
        screens.ConnectInput(surface.Object, selector.Object);
        return screens;
    }
}
