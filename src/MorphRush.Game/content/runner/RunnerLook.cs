using MorphRush.Platform.Rendering;
using MorphRush.Player;

namespace MorphRush.Content.Runner;

/// <summary>One runner's materials: its own colour, and the form colours its enlarged parts take.</summary>
public sealed class RunnerLook
{
    /// <summary>How much lighter than the body the head and hands are.</summary>
    public const float SkinLighten = 0.3f;

    private readonly Material[] formAccents = new Material[6];

    public RunnerLook(string name, Color color)
    {
        Body = new Material(name + " body", MaterialLook.Lit, color) { Gloss = 0.35f };
        Skin = new Material(name + " skin", MaterialLook.Lit, Color.Lerp(color, Color.White, SkinLighten)) { Gloss = 0.35f };
        Ink = new Material(name + " ink", MaterialLook.Lit, Palette.Ink) { Gloss = 0.6f };
        for (int i = 0; i < formAccents.Length; i++)
            formAccents[i] = new Material(name + " " + (BodyType)i, MaterialLook.Lit, Palette.Form((BodyType)i)) { Gloss = 0.45f };
    }

    public Material Body { get; }
    public Material Skin { get; }
    public Material Ink { get; }

    /// <summary>The material of a part: the form's colour when the form enlarges it, else the runner's.</summary>
    public Material Part(BodyType form, BodyType partForm, Material plain) => form == partForm ? formAccents[(int)form] : plain;
}
