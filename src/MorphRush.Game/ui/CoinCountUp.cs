using System.Numerics;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Ui;

namespace MorphRush.Ui;

/// <summary>
/// The coin pill on a card and the reward: coins fly one after another from the reward line into
/// the pill, and the pill counts up as each lands. Runs on real time, so it plays out while the game is slowed.
/// </summary>
public sealed class CoinCountUp : Behaviour
{
    public UiLabel total = null!;
    public UiLabel? gained;
    public UiElement pill = null!;
    public UiElement? from;
    public UiImage[] flyers = [];
    public float startAfter = 0.45f;
    public float gap = 0.09f;
    public float flight = 0.45f;

    private int before;
    private int reward;
    private int landed;
    private float clock;

    public int Shown { get; private set; }

    public void Fill(int moneyBefore, int coins)
    {
        before = moneyBefore;
        reward = Math.Max(0, coins);
        if (gained is not null) gained.Text = "+" + NumberText.Of(reward);
        ShowTotal(before);
    }

    protected override void OnEnable()
    {
        clock = 0;
        landed = 0;
        ShowTotal(before);
        foreach (var f in flyers) f.Object.SetActive(false);
    }

    protected override void Update()
    {
        int count = Math.Min(flyers.Length, reward);
        if (landed >= count || from is null) return;
        clock += Time.UnscaledDeltaTime;
        // Both ends hang from the card's top edge: the centre of the reward's coin, the pill's coin.
        var start = from.Position + new Vector2(0, -from.Size.Y * 0.5f);
        var end = pill.Position + new Vector2(-pill.Size.X * 0.5f + pill.Size.Y * 0.5f, -pill.Size.Y * 0.5f);
        for (int i = landed; i < count; i++)
        {
            float t = (clock - startAfter - i * gap) / flight;
            var coin = flyers[i];
            coin.Object.SetActive(t is > 0 and < 1);
            if (t <= 0) continue;
            if (t >= 1)
            {
                Land(i + 1, count);
                continue;
            }

            // Up and over in an arc, quickening into the pill.
            float e = t * t;
            var p = Vector2.Lerp(start, end, e);
            coin.Position = p + new Vector2(0, 160 * MathF.Sin(MathF.PI * t));
            float size = 70 * (1 - 0.3f * e);
            coin.Size = new Vector2(size);
        }
    }

    private void Land(int number, int count)
    {
        landed = number;
        ShowTotal(before + (number == count ? reward : reward * number / count));
        pill.Transform.LocalScale = new Vector3(1.15f);
        Engine.Tweens.ScaleTo(pill.Transform, Vector3.One, 0.2f);
        if (Alive(AudioManager.sharedInstance)) AudioManager.sharedInstance!.PlayCoin();
    }

    private void ShowTotal(int money)
    {
        Shown = money;
        total.Text = money <= NumberText.Max ? NumberText.Of(money) : money.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
