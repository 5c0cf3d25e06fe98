using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Presentation;

namespace MorphRush.Content.Crowd;

/// <summary>
/// Crowd decoration: a stand of cheering people on bleachers, and people holding a pose.
/// Everything faces its own +z, so turn a stand towards the track it watches.
/// </summary>
public static class CrowdPrefab
{
    public const int MaxRows = 6;
    public const int MaxPerRow = 16;
    public const float Spacing = 0.78f;
    public const float RowDepth = 0.95f;
    public const float RowRise = 0.42f;
    public const float PierDepth = 5f;

    /// <summary>
    /// Beyond this many metres from the camera a person is posed every second frame, one frame less
    /// often for each further 20 m up to every eighth, as out of view: a figure there is a few dozen
    /// pixels tall.
    /// </summary>
    public const float DetailDistance = 20f;

    private static readonly Material StepLight = new("stand step light", MaterialLook.Lit, Color.FromHex(0xF5F7FA)) { Gloss = 0.2f };
    private static readonly Material StepDark = new("stand step dark", MaterialLook.Lit, Color.FromHex(0x5C6BC0)) { Gloss = 0.2f };
    private static readonly Material Board = new("stand board", MaterialLook.Lit, Palette.Accent) { Gloss = 0.3f };
    private static readonly Material Pier = new("stand pier", MaterialLook.Lit, Color.FromHex(0x455A64)) { Gloss = 0.1f };

    /// <summary>
    /// A stand of rows × perRow cheering people, the front row lowest and nearest the +z edge, on a
    /// pier that reaches well below its feet, so it stands as well in water as on ground. The people
    /// rest while the camera is far away.
    /// </summary>
    public static SceneObject Stand(Engine e, Vector3 position, Quaternion rotation, int rows, int perRow)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rows, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(rows, MaxRows);
        ArgumentOutOfRangeException.ThrowIfLessThan(perRow, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(perRow, MaxPerRow);

        var stand = e.Objects.Create("Crowd stand");
        stand.Transform.SetPositionAndRotation(position, rotation);
        var crowd = e.Objects.Create("Crowd", stand.Transform);
        stand.AddComponent<ShowWhenNear>().content = crowd;
        float width = perRow * Spacing + 0.5f;
        var random = e.Random;
        for (int row = 0; row < rows; row++)
        {
            float top = 0.3f + RowRise * row;
            float z = -RowDepth * row;
            Block(e, stand.Transform, "Step", new Vector3(0, top / 2, z), new Vector3(width, top, RowDepth), row % 2 == 0 ? StepLight : StepDark);
            for (int i = 0; i < perRow; i++)
            {
                float x = (i - (perRow - 1) / 2f) * Spacing + random.Range(-0.12f, 0.12f);
                var at = new Vector3(x, top, z + random.Range(-0.12f, 0.08f));
                float yaw = random.Range(-14f, 14f) - x * 2f;
                Member(e, crowd.Transform, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * (MathF.PI / 180f)));
            }
        }

        Block(e, stand.Transform, "Board", new Vector3(0, 0.16f, RowDepth / 2 + 0.04f), new Vector3(width, 0.32f, 0.08f), Board);
        float depth = RowDepth * rows;
        Block(e, stand.Transform, "Pier", new Vector3(0, -PierDepth / 2, RowDepth / 2 - depth / 2), new Vector3(width, PierDepth, depth), Pier);
        return stand;
    }

    /// <summary>One cheering person, who starts cheering at a slightly different pace from the others.</summary>
    private static void Member(Engine e, Transform parent, Vector3 localPosition, Quaternion localRotation)
    {
        var (look, girl) = Person(e, "Crowd", parent);
        var o = look.Object;
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalRotation = localRotation;
        var animator = o.AddComponent<Animator>();
        animator.Controller = CheerAnimations.Controller;
        animator.Speed = e.Random.Range(0.85f, 1.2f);
        animator.DetailDistance = DetailDistance;
        var cheer = o.AddComponent<Cheer>();
        cheer.anim = animator;
        cheer.cheerTrigger = CheerAnimations.Switch;
        cheer.pickParameter = CheerPick.Parameter;
        if (girl) cheer.girlLook = look;
        else cheer.boyLook = look;
    }

    /// <summary>A person holding pose 1 to 12 (any other number: a random pose), with a look of its own.</summary>
    public static poses Posed(Engine e, Vector3 position, Quaternion rotation, int pose)
    {
        var (look, _) = Person(e, "Posed", parent: null);
        look.Transform.SetPositionAndRotation(position, rotation);
        look.Prepare();
        look.Randomize();
        look.Fix();
        var animator = look.Object.AddComponent<Animator>();
        animator.Controller = PoseAnimations.Controller;
        animator.DetailDistance = DetailDistance;
        var posed = look.Object.AddComponent<poses>();
        posed.pose = pose;
        posed.poseParameter = PoseAnimations.Parameter;
        posed.poseCount = PoseAnimations.Count;
        return posed;
    }

    /// <summary>A girl or a boy of any figure, named after their part ("Crowd girl", "Posed boy").</summary>
    private static (CrowdLook Look, bool Girl) Person(Engine e, string role, Transform? parent)
    {
        var random = e.Random;
        bool girl = random.Range(0, 2) == 0;
        var figure = CrowdFigure.All[random.Range(0, CrowdFigure.All.Length)];
        var look = CrowdCharacter.Build(e, role + (girl ? " girl" : " boy"), parent, girl ? CrowdWardrobes.Girl : CrowdWardrobes.Boy, figure);
        return (look, girl);
    }

    private static void Block(Engine e, Transform parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var o = e.Objects.Create(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = size;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.UnitBox;
        renderer.Material = material;
        renderer.Static = true;
    }
}
