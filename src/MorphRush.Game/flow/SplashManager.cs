using System.Collections;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Ui;

namespace MorphRush.Flow;

/// <summary>The first scene's loader: fills the loading bar with frame time, then follows the level's load.</summary>
public sealed class SplashManager : Behaviour
{
    private const double FillTarget = 0.7;
    private const float ProgressShown = 0.7f;
    private const float ProgressFull = 0.9f;

    public static SplashManager? sharedInstance;

    public UiImage loadingBar = null!;

    protected override void Awake()
    {
        ClaimShared(ref sharedInstance);
    }

    protected override void OnDestroy() => ReleaseShared(ref sharedInstance);

    public void LoadLevel(string levelName) => StartRoutine(LoadSceneAsync(levelName));

    /// <summary>The bar's fill for a load progress: progress above 0.7 shows as progress / 0.9, otherwise the bar holds.</summary>
    internal static float FillForProgress(float progress, float fill) =>
        progress > ProgressShown ? Math.Clamp(progress / ProgressFull, 0f, 1f) : fill;

    private IEnumerator LoadSceneAsync(string levelName)
    {
        while (loadingBar.FillAmount < FillTarget)
        {
            loadingBar.FillAmount += Time.DeltaTime;
            yield return null;
        }

        // An unknown scene is refused (with an error line) and the first scene stays.
        var load = Engine.Scenes.LoadAsync(levelName);
        if (load is null) yield break;
        while (!load.IsDone)
        {
            loadingBar.FillAmount = FillForProgress(load.Progress, loadingBar.FillAmount);
            yield return null;
        }
    }
}
