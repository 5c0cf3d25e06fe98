using System.Numerics;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Scenes;

namespace MorphRush.Presentation;

/// <summary>
/// Sends out a walker every one to three seconds: a resting copy of a random one of the pool's eight
/// templates (four girls, then four boys), up to a unit to the side and turned up to
/// <see cref="deviation"/> degrees either way, in a new look. Walkers go on until a destroyer volume
/// in their way sends them back to rest.
/// </summary>
// Name used by the scenes, spelt as they spell it.
public sealed class SPAWNER : Behaviour
{
    public const int TemplateCount = 8;

    public WalkerPool? pool;
    public float deviation;

    /// <summary>The walk clips the girls (the first four templates) and the boys play.</summary>
    public string girlWalk = "";
    public string boyWalk = "";

    private float randomTime;
    private float timeCounter;
    private int coin;

    protected override void Start()
    {
        if (pool?.TemplateCount >= TemplateCount) return;
        Log.Warning($"{this} needs a pool of {TemplateCount} walker templates, four girls then four boys; it has {pool?.TemplateCount ?? 0}");
        Enabled = false;
    }

    protected override void Update()
    {
        if (timeCounter > randomTime) Spawn();
        timeCounter += Time.DeltaTime;
    }

    private void Spawn()
    {
        var random = Engine.Random;
        coin = random.Range(0, TemplateCount);
        var position = Transform.Position + Transform.Right * random.Range(-1f, 1f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(-deviation, deviation) * (MathF.PI / 180f));
        if (pool!.Take(coin) is { } walker)
        {
            walker.Transform.SetPositionAndRotation(position, Transform.Rotation * turn);
            walker.SetActive(true);
            var look = walker.GetComponent<CrowdLook>();
            look?.Prepare();
            look?.Randomize();
            walker.GetComponent<ClipPlayer>()?.Play(coin <= 3 ? girlWalk : boyWalk);
        }

        randomTime = random.Range(1, 4);
        timeCounter = 0;
    }
}
