using MorphRush.Flow;

namespace MorphRush.Bench.Report;

/// <summary>Samples the frames of races in one scene: the race is restarted until the samples are full.</summary>
internal static class RaceTiming
{
    /// <summary>Frames after the start of a race that are left out (the first contacts, routines and JIT).</summary>
    public const int SettleFrames = 30;

    /// <param name="seed">When given, each race from its start draws the same numbers (the built-in player's slips among them) as any other race measured with that seed.</param>
    public static FrameSamples Measure(GameSession session, string scene, int frames, int? seed = null)
    {
        var samples = new FrameSamples(frames);
        var engine = session.Engine;
        for (int race = 0; !samples.Full; race++)
        {
            session.StartRace(scene);
            if (seed is int s) engine.Random.Reseed(s + race);
            for (int i = 0; i < SettleFrames && GameSession.State == GameState.InGame; i++) session.Host.RunFrame();
            float delta = session.Host.FrameDelta;
            while (!samples.Full && GameSession.State == GameState.InGame)
            {
                samples.Tick(engine, delta);
                if (GameSession.State != GameState.InGame) samples.DropLast();
            }
        }

        return samples;
    }
}
