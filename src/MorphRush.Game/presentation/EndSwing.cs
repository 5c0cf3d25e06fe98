using System.Numerics;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Rendering;

namespace MorphRush.Presentation;

/// <summary>
/// Swings an end camera round the runner it frames each time it comes on: the view turns about the
/// runner's upright axis, slowing to a stop. It runs on real time, so it plays out while the finish
/// is slowed, and it holds while the game is paused or frozen.
/// </summary>
public sealed class EndSwing : Behaviour
{
    /// <summary>
    /// How far the view turns, in degrees; positive swings it across the front of the runner, away from
    /// the side the camera stands on. The user's end view stands towards the opponents' lanes and
    /// player2's towards the user's, so crossing takes each over fewer lanes, towards the track's edge.
    /// Much past 40° the finish banner, seen edge on, and the next lanes' runners come between.
    /// </summary>
    public float degrees = 35f;
    public float seconds = 6f;

    private VirtualCamera view = null!;
    private Vector3 follow;
    private Vector3 look;
    private float elapsed;

    protected override void Awake()
    {
        view = GetComponent<VirtualCamera>()!;
        follow = view.FollowOffset;
        look = view.LookOffset;
    }

    protected override void OnEnable()
    {
        elapsed = 0;
        Place();
    }

    protected override void Update()
    {
        if (Time.Paused || Time.TimeScale <= 0f || elapsed >= seconds) return;
        elapsed = MathF.Min(seconds, elapsed + Time.UnscaledDeltaTime);
        Place();
    }

    private void Place()
    {
        float t = seconds > 0 ? elapsed / seconds : 1f;
        float eased = 1 - (1 - t) * (1 - t) * (1 - t);
        // A camera in front of its runner moves to +x for a positive turn about y: it crosses to −x.
        float side = follow.X < 0 ? 1f : -1f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * degrees * eased * (MathF.PI / 180f));
        view.FollowOffset = Vector3.Transform(follow, turn);
        view.LookOffset = Vector3.Transform(look, turn);
    }
}
