namespace MorphRush.Platform.Animation;

/// <summary>
/// When a model is posed next: every given number of frames, with the time of the frames in
/// between, so a clip posed less often keeps its pace.
/// </summary>
internal struct PoseCadence
{
    private float owed;
    private int waited;

    /// <summary>Counts this frame; true when the model is posed now, with the time since its last pose.</summary>
    public bool Due(int interval, float deltaTime, out float elapsed)
    {
        owed += deltaTime;
        // Counting stops at the longest interval, so a model long out of view is posed the moment it is back.
        if (waited < AnimationDetail.FarInterval) waited++;
        if (waited < interval)
        {
            elapsed = 0;
            return false;
        }

        elapsed = owed;
        owed = 0;
        waited = 0;
        return true;
    }

    /// <summary>Forgets the time owed (a clip started over) and takes a place in the round, so models far away spread their poses over the frames.</summary>
    public void Restart(int phase)
    {
        owed = 0;
        waited = phase;
    }
}
