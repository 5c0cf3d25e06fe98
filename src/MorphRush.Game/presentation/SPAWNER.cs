using System.Numerics;
using MorphRush.Content.Crowd;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Scenes;

namespace MorphRush.Presentation;

/// <summary>
/// Sends out a walker every one to three seconds: a random one of eight templates (four girls, then
/// four boys), up to a unit to the side and turned up to <see cref="deviation"/> degrees either way.
/// Walkers live on until a destroyer volume in their way removes them.
/// </summary>
public sealed class SPAWNER : Behaviour
{
    public const int TemplateCount = 8;

    public SceneObject[] characters = [];
    public float deviation;

    private float randomTime;
    private float timeCounter;
    private int coin;

    protected override void Start()
    {
        if (characters.Length >= TemplateCount && Array.TrueForAll(characters, static c => c is not null)) return;
        Log.Warning($"{this} needs {TemplateCount} walker templates, four girls then four boys; it has {characters.Length}");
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
        var walker = Instantiate(characters[coin], position, Transform.Rotation * turn);

        var look = walker.GetComponent<CrowdLook>();
        look?.Prepare();
        look?.Randomize();
        walker.GetComponent<ClipPlayer>()?.Play(coin <= 3 ? CrowdClips.GirlWalk : CrowdClips.BoyWalk);
        look?.Fix();

        randomTime = random.Range(1, 4);
        timeCounter = 0;
    }
}
