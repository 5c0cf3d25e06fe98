using MorphRush.Player;

namespace MorphRush.Flow;

/// <summary>
/// Every runner's place at any moment: runners through the line by the order they crossed, the
/// rest by distance along the track. Of two runners level, the one listed first is ahead, so no
/// two runners ever share a place.
/// </summary>
public sealed class RacePlaces
{
    public const int MaxRunners = 4;

    private readonly PlayerController?[] runners = new PlayerController?[MaxRunners];
    private readonly PlayerController?[] finishOrder = new PlayerController?[MaxRunners];
    private int finished;
    private float startZ;
    private float finishZ;

    /// <summary>The runners in list order (the user's first) and the track between the start and the finish line.</summary>
    public void Begin(PlayerController? user, PlayerController? second, PlayerController? third, PlayerController? fourth, float start, float finish)
    {
        (runners[0], runners[1], runners[2], runners[3]) = (user, second, third, fourth);
        Array.Clear(finishOrder);
        finished = 0;
        startZ = start;
        finishZ = finish;
    }

    public int Finished => finished;

    /// <summary>Records a runner's crossing; a second crossing of the same runner keeps its first place.</summary>
    public void Finish(PlayerController runner)
    {
        if (Index(runner) < 0 || FinishIndex(runner) >= 0 || finished >= MaxRunners) return;
        finishOrder[finished++] = runner;
    }

    /// <summary>The place from 1, or 0 for a runner not in this race.</summary>
    public int PlaceOf(PlayerController runner)
    {
        int index = Index(runner);
        if (index < 0) return 0;
        int crossed = FinishIndex(runner);
        if (crossed >= 0) return crossed + 1;

        float z = runner.Transform.Position.Z;
        int ahead = finished;
        for (int i = 0; i < runners.Length; i++)
        {
            var other = runners[i];
            if (other is null || i == index || FinishIndex(other) >= 0) continue;
            float otherZ = other.Transform.Position.Z;
            if (otherZ > z || (otherZ == z && i < index)) ahead++;
        }

        return ahead + 1;
    }

    /// <summary>How far along the race a runner is: 0 at the start line, 1 at the finish.</summary>
    public float Share(PlayerController runner)
    {
        float length = finishZ - startZ;
        return length > 0 ? Math.Clamp((runner.Transform.Position.Z - startZ) / length, 0f, 1f) : 0f;
    }

    private int Index(PlayerController runner) => Array.IndexOf(runners, runner);

    private int FinishIndex(PlayerController runner)
    {
        for (int i = 0; i < finished; i++)
            if (finishOrder[i] == runner) return i;
        return -1;
    }
}
