using MorphRush.Platform.Animation;
using MorphRush.Platform.Behaviours;

namespace MorphRush.Presentation;

/// <summary>
/// A crowd member: picks one of four cheers (the first two twice as likely as the others) and gives
/// its character a random look, left open to change.
/// </summary>
public sealed class Cheer : Behaviour
{
    public Animator? anim;
    public CrowdLook? girlLook;
    public CrowdLook? boyLook;

    /// <summary>The trigger that starts the cheer and the integer that picks it, named by the crowd's graph.</summary>
    public string cheerTrigger = "";
    public string pickParameter = "";

    protected override void Start()
    {
        int r = Engine.Random.Range(0, 6);
        int cheer = r switch
        {
            0 or 1 => 0,
            2 or 3 => 1,
            4 => 2,
            _ => 3,
        };

        if (anim is null)
        {
            Log.Warning($"{this} has no animator to cheer with");
        }
        else
        {
            anim.SetInteger(pickParameter, cheer);
            anim.SetTrigger(cheerTrigger);
        }

        if (girlLook is not null)
        {
            girlLook.Prepare();
            girlLook.Randomize();
        }

        if (boyLook is not null)
        {
            boyLook.Prepare();
            boyLook.Randomize();
        }
    }
}
