using System.Numerics;

namespace MorphRush.Platform.Physics;

/// <summary>What the trigger system keeps of one collider between steps.</summary>
internal struct SweepState
{
    /// <summary>Where the shape's centre was at the last step that took it, and whether that is known.</summary>
    public Vector3 From;
    public bool Started;

    /// <summary>How far the shape moved over the current step; trigger tests follow it along this path.</summary>
    public Vector3 Motion;

    /// <summary>The bounds of the path the shape covered in the current step.</summary>
    public Bounds Bounds;

    /// <summary>The last step in which the collider moved, changed or joined; at rest it keeps its pairs.</summary>
    public int MovedInStep;

    /// <summary>Waiting in the list of colliders to take at the next step.</summary>
    public bool Queued;

    /// <summary>It may have pairs put aside as quiet: when it moves, they are looked at again.</summary>
    public bool HasQuietPairs;

    /// <summary>The slices it is filed in (none when the count is 0), its first filing, and the kind it is filed as.</summary>
    public int FirstSlice;
    public int SliceCount;
    public int FirstNode;
    public bool FiledAsTrigger;

    /// <summary>The search that last met it, so a collider filed in several slices is met once.</summary>
    public long SeenBy;
}
