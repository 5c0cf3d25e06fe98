using System.Globalization;
using MorphRush.Flow;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Rendering;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;

namespace MorphRush.Ui;

/// <summary>
/// An end screen's card, filled from the race's result. When the screen shows, a place banner holds
/// the moment over the finish for a second of real time (the game may run slowed), then the card
/// pops in over the dimmed scene.
/// </summary>
public sealed class EndCard : Behaviour
{
    public SceneObject card = null!;
    public SceneObject banner = null!;
    public UiLabel bannerText = null!;
    public UiImage backdrop = null!;
    public Color dim;
    public UiLabel title = null!;
    public UiLabel place = null!;
    public UiImage[] stars = [];
    public Sprite? starOn;
    public Sprite? starOff;
    public CoinCountUp? coins;
    public UiLabel? best;
    public float revealAfter = 1f;

    private float shownFor;

    public bool Revealed => card.ActiveSelf;

    /// <summary>Writes the result onto the card; the coin count starts from what the record held before the reward.</summary>
    public void Fill(RaceResult result, int moneyNow, LevelRecord? record)
    {
        bannerText.Text = EndCaptions.Banner(result.Won, result.Place);
        title.Text = result.Won ? EndCaptions.WinTitle : EndCaptions.LoseTitle(result.Place, result.Share);
        place.Text = result.Won ? EndCaptions.WinLine(result.Place) : EndCaptions.LoseLine(result.Place);
        for (int i = 0; i < stars.Length; i++) stars[i].Sprite = i < result.Stars ? starOn : starOff;
        coins?.Fill(moneyNow - result.Coins, result.Coins);
        if (best is not null)
            best.Text = record is { BestSeconds: var s } && float.IsFinite(s) ? string.Create(CultureInfo.InvariantCulture, $"Best {s:0.0} s") : "";
    }

    protected override void OnEnable()
    {
        shownFor = 0;
        card.SetActive(false);
        banner.SetActive(true);
        backdrop.Color = dim.WithAlpha(0);
    }

    protected override void Update()
    {
        if (card.ActiveSelf) return;
        shownFor += Time.UnscaledDeltaTime;
        backdrop.Color = dim.WithAlpha(dim.A * Math.Min(1f, shownFor / revealAfter));
        if (shownFor < revealAfter) return;
        banner.SetActive(false);
        card.SetActive(true);
    }
}
