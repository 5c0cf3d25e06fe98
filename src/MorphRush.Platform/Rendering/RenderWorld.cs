namespace MorphRush.Platform.Rendering;

/// <summary>What there is to draw: live renderers and particle effects, and the scene's render settings.</summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<ParticleEffect> particles = new();
    private readonly IScreenReader? screenReader;
    private int renderersBuilt;

    internal RenderWorld(IScreenReader? screenReader) => this.screenReader = screenReader;

    public RenderSettings Settings { get; private set; } = new();
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>The static renderers among them, merged for drawing.</summary>
    public StaticBatches StaticBatches { get; } = new();
    public IReadOnlyList<ParticleEffect> Particles => particles;

    public PixelImage ReadScreen(int width, int height)
    {
        // Without a window to read, an image in the fog colour.
        if (screenReader is not null) return screenReader.ReadScreen();
        var image = new PixelImage(width, height);
        image.Fill(Settings.FogColor);
        return image;
    }

    /// <summary>Moves, ages and emits the particles of every live effect.</summary>
    internal void AdvanceParticles(float dt)
    {
        for (int i = 0; i < particles.Count; i++) particles[i].Advance(dt);
    }

    internal void ResetForNewScene() => Settings = new RenderSettings();

    /// <summary>Room for every renderer built, live or not, while the level loads: a crowd switched on in the race grows no list.</summary>
    internal void OnRendererBuilt(bool built) => renderers.EnsureCapacity(renderersBuilt += built ? 1 : -1);

    internal void OnRendererLiveChanged(MeshRenderer r, bool live)
    {
        if (live)
        {
            r.listIndex = renderers.Count;
            renderers.Add(r);
            if (r.Static) StaticBatches.Join(r);
            return;
        }

        // Draw order does not matter, so the last renderer takes the leaver's place.
        int i = r.listIndex;
        var last = renderers[^1];
        renderers[i] = last;
        last.listIndex = i;
        renderers.RemoveAt(renderers.Count - 1);
        r.listIndex = -1;
        if (r.Static) StaticBatches.Leave(r);
    }

    internal void OnParticlesLiveChanged(ParticleEffect p, bool live)
    {
        if (live) particles.Add(p);
        else particles.Remove(p);
    }
}
