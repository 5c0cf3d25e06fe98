using MorphRush.Content.Runner;
using MorphRush.Platform.Scenes;
using MorphRush.Tests.Harness;
using MorphRush.Ui;

namespace MorphRush.Tests.Game.Ui;

public class PraiseTurnTests
{
    private static bool[] Visible(List<SceneObject> words) => [.. words.Select(w => w.ActiveSelf && w.GetComponent<PraiseTurn>()!.Visible && w.Transform.LocalScale.X > 0)];

    [Fact]
    public void Words_shown_together_take_turns_in_order_each_read_for_a_moment_and_a_word_gone_frees_the_spot_at_once()
    {
        using var w = new TestWorld();
        List<SceneObject> words = null!;
        w.Scene("praise", e => words = PraiseTexts.Build(e, e.Objects.Create("Runner").Transform));
        w.Frames(1);
        float turn = words[0].GetComponent<PraiseTurn>()!.minShown;

        words[0].SetActive(true);
        words[3].SetActive(true);
        words[2].SetActive(true);
        w.Frames(1);
        words[1].SetActive(true);
        w.Frames(1);
        Assert.Equal([true, false, false, false, false], Visible(words));

        // Of the two shown in one frame the earlier word goes first; the one shown later waits for both.
        w.Seconds(turn);
        Assert.Equal([false, false, true, false, false], Visible(words));
        Assert.False(words[0].ActiveSelf);
        w.Seconds(turn);
        Assert.Equal([false, false, false, true, false], Visible(words));
        w.Seconds(turn);
        Assert.Equal([false, true, false, false, false], Visible(words));

        // Nothing waiting: the word stays up; once it is gone the next one shows at once.
        w.Seconds(turn * 2);
        Assert.Equal([false, true, false, false, false], Visible(words));
        words[1].SetActive(false);
        words[4].SetActive(true);
        w.Frames(1);
        Assert.Equal([false, false, false, false, true], Visible(words));
    }
}
