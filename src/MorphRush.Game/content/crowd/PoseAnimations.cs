using System.Numerics;
using MorphRush.Platform.Animation;
using static MorphRush.Content.FigureBones;

namespace MorphRush.Content.Crowd;

/// <summary>
/// A posed character's graph: the integer "pose" 1 to 12 holds one of twelve poses, each with a
/// slow breath so a still figure does not look frozen.
/// </summary>
public static class PoseAnimations
{
    // Name used by the scenes, spelt as they spell it.
    public const string Parameter = "pose";
    public const int Count = 12;

    public static string StateName(int pose) => "pose " + pose;

    private static readonly Action<RigPose>[] Holds =
    [
        static p => { p.Rotate(ArmL, new Vector3(0, 0, -40)); p.Rotate(ArmR, new Vector3(0, 0, 40)); }, // hands on hips
        static p => { p.Rotate(ArmR, new Vector3(0, 0, 160)); p.Rotate(Head, new Vector3(-10, 0, 0)); }, // arm raised high
        static p => { p.Rotate(ArmL, new Vector3(-80, 0, 50)); p.Rotate(ArmR, new Vector3(-80, 0, -50)); }, // arms crossed
        static p => { p.Rotate(ArmL, new Vector3(0, 0, -165)); p.Rotate(ArmR, new Vector3(0, 0, 165)); }, // both hands up
        static p => { p.Rotate(ArmR, new Vector3(-90, 0, 0)); p.Rotate(Torso, new Vector3(8, 0, 0)); }, // pointing ahead
        static p => { p.Rotate(ArmR, new Vector3(-130, 0, -35)); p.Rotate(Head, new Vector3(12, 0, 8)); }, // thinking
        static p => { p.Rotate(ArmL, new Vector3(0, 0, -90)); p.Rotate(ArmR, new Vector3(0, 0, 90)); }, // arms spread
        static p => { p.Rotate(ArmL, new Vector3(0, 0, -150)); p.Rotate(Torso, new Vector3(0, 0, 8)); }, // fist in the air
        static p => { p.Rotate(Torso, new Vector3(-14, 0, 0)); p.Rotate(Head, new Vector3(-18, 0, 0)); p.Rotate(ArmL, new Vector3(30, 0, -20)); p.Rotate(ArmR, new Vector3(30, 0, 20)); }, // leaning back, laughing
        static p => { p.Rotate(Torso, new Vector3(35, 0, 0)); p.Rotate(Head, new Vector3(15, 0, 0)); }, // bowing
        static p => { p.Rotate(ArmR, new Vector3(-140, 0, 60)); }, // salute
        static p => { p.Rotate(ArmL, new Vector3(-60, 0, -120)); p.Rotate(ArmR, new Vector3(-120, 0, -40)); p.Rotate(Head, new Vector3(25, 0, 20)); }, // the dab
    ];

    public static readonly AnimatorController Controller = Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("crowd poses") { CrossFade = 0.25f };
        for (int i = 1; i <= Count; i++)
        {
            var hold = Holds[i - 1];
            c.AddState(StateName(i), new ProceduralClip(StateName(i), 3f, (p, t) =>
            {
                hold(p);
                p.Rotate(Torso, new Vector3(1.5f * Wave.Sine(t), 0, 0));
                p.Move(Body, new Vector3(0, 0.01f * Wave.Bounce(t), 0));
            }));
            c.AddIntegerTransition(Parameter, i, StateName(i));
        }

        return c;
    }
}
