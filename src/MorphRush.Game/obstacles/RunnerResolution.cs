using MorphRush.Flow;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Scenes;
using MorphRush.Player;

namespace MorphRush.Obstacles;

/// <summary>
/// Turns a collider that touches a trigger volume into the runner it belongs to: "Player" is the
/// user's runner, "npc1" the opponent named by its object, any other tag no runner.
/// </summary>
public static class RunnerResolution
{
    // Tags used by the scenes, spelt as they spell them.
    public const string PlayerTag = "Player";
    public const string OpponentTag = "npc1";

    public static bool IsRunner(SceneObject o) => o.CompareTag(PlayerTag) || o.CompareTag(OpponentTag);

    /// <summary>The runner, or null. Used for staying and leaving, which repeat and so stay quiet.</summary>
    public static PlayerController? Resolve(Collider other) => Resolve(other, report: false);

    /// <summary>As <see cref="Resolve"/>, but a contact that breaks the scene's wiring logs a warning.</summary>
    public static PlayerController? ResolveEntering(Collider other) => Resolve(other, report: true);

    private static PlayerController? Resolve(Collider other, bool report)
    {
        var o = other.Object;
        bool isPlayer = o.CompareTag(PlayerTag);
        if (!isPlayer && !o.CompareTag(OpponentTag)) return null;

        var gm = GameManager.sharedInstance;
        if (!EngineObject.Alive(gm))
        {
            if (report) o.Engine.Log.Warning($"runner collider '{o.Name}' touched a trigger but the level has no game manager; contact ignored");
            return null;
        }

        var runner = isPlayer ? gm!.player : gm!.GetNPCPlayer(o);
        if (EngineObject.Alive(runner)) return runner;
        if (report)
        {
            o.Engine.Log.Warning(isPlayer
                ? $"collider '{o.Name}' is tagged {PlayerTag} but the level names no user's runner; contact ignored"
                : $"collider '{o.Name}' is tagged {OpponentTag} but names no opponent of this level; contact ignored");
        }

        return null;
    }
}
