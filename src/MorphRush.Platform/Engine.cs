using MorphRush.Platform.Analytics;
using MorphRush.Platform.Animation;
using MorphRush.Platform.Audio;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Diagnostics;
using MorphRush.Platform.Haptics;
using MorphRush.Platform.Input;
using MorphRush.Platform.Logging;
using MorphRush.Platform.Physics;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Routines;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Storage;
using MorphRush.Platform.Tweens;
using MorphRush.Platform.Ui;

namespace MorphRush.Platform;

/// <summary>
/// The engine: runs the frame loop over the scene's objects and holds the services they use.
/// One frame: input, time, Start, physics steps, UI events, Update, frame waits, tweens, blends and
/// animation, LateUpdate and camera placement, drawing, end-of-frame waits, deferred destroys and scene loads.
/// </summary>
public sealed class Engine : IDisposable
{
    private readonly IInputSource? inputSource;
    private readonly IFrameRenderer? renderer;
    private bool disposed;

    public Engine(EngineServices services)
    {
        Files = services.Files;
        Log = services.Log;
        Random = new RandomSource(services.Seed);
        inputSource = services.InputSource;
        renderer = services.Renderer;
        Settings = services.Settings ?? SettingsStore.In(Files, Log);
        Graphics = new GraphicsSettings(Settings);
        Analytics = services.Analytics ?? new AnalyticsLog(Path.Combine(Files.PersistentDataPath, AnalyticsLog.FileName), Log, Files.Writes);
        Rendering = new RenderWorld(services.ScreenReader);
        Routines = new RoutineScheduler(Time);
        Objects = new SceneGraph(this, Routines, Log);
        Scenes = new SceneLoader(Objects, Rendering, Log);
        Physics = new PhysicsSystem(Log);
        Ui = new UiEventSystem(Screen, Input, Log);
        Cameras = new CameraBrain(Time);
        Animation = new AnimationSystem(Log, Cameras, Screen);
        Blender = new MeshBlender(Log);
        Audio = new AudioSystem(services.AudioBackend ?? new RecordingAudioBackend(Time));
    }

    public FrameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public Screen Screen { get; } = new();
    public PlatformLog Log { get; }
    public RandomSource Random { get; }
    public SettingsStore Settings { get; }
    public GraphicsSettings Graphics { get; }
    public DataFolder Files { get; }
    public IAnalyticsReporter Analytics { get; }
    public RoutineScheduler Routines { get; }

    /// <summary>Live scene objects in creation order, and their creation, lookup and destruction.</summary>
    public SceneGraph Objects { get; }

    public SceneLoader Scenes { get; }
    public PhysicsSystem Physics { get; }
    public UiEventSystem Ui { get; }
    public CameraBrain Cameras { get; }
    public RenderWorld Rendering { get; }
    public AnimationSystem Animation { get; }
    public MeshBlender Blender { get; }
    public AudioSystem Audio { get; }
    public HapticsService Haptics { get; } = new();
    public TweenService Tweens { get; } = new();

    /// <summary>Set once the game asks to end; the host stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The sound ends with the request; the rest of the frame and the files written after it are not heard waiting.</summary>
    public void RequestQuit()
    {
        QuitRequested = true;
        Audio.Backend.StopAll();
    }

    /// <summary>Runs one frame with the given unscaled delta in seconds.</summary>
    public void Tick(float unscaledDelta)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Input.BeginFrame();
        inputSource?.Poll(Input);

        int steps = Time.Advance(unscaledDelta);
        Objects.RunStarts();

        for (int s = 0; s < steps; s++)
        {
            Time.InPhysicsStep = true;
            Time.PhysicsStepCount++;
            Objects.FixedUpdate();
            Physics.Step(FrameTime.FixedDeltaTime);
            Routines.ResumePhysics();
            Time.InPhysicsStep = false;
        }

        Ui.ProcessPointer();
        Objects.Update();

        Routines.ResumeFrameWaits();
        Tweens.Advance(Time.UnscaledDeltaTime);
        Haptics.Advance(Time.UnscaledDeltaTime);
        Blender.Advance(Time.DeltaTime);
        Animation.Advance(Time.DeltaTime);
        Rendering.AdvanceParticles(Time.DeltaTime);

        Objects.LateUpdate();
        Cameras.PlaceMainCamera();
        renderer?.Render(this);
        Routines.ResumeEndOfFrame();

        Objects.ProcessDestroys();
        Scenes.ProcessEndOfFrame();
        // Once the first frame is out: started earlier, its type loads would hold up the first scene's.
        CastCacheWarmUp.Start();
    }

    /// <summary>
    /// Destroys every object, surviving ones included, with their OnDisable and OnDestroy calls, so
    /// the managers give back their shared slots; then drops the scenes, routines and tweens it holds.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Objects.DestroyAll();
        Routines.Compact();
        Tweens.Clear();
        Scenes.Clear();
    }
}
