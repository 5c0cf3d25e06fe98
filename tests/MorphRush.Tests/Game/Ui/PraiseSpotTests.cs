using MorphRush.Content.Runner;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Game.Ui;

public class PraiseSpotTests
{
    private static float Height(SceneObject word) => word.GetComponent<UiLabel>()!.Position.Y;

    [Fact]
    public void Words_up_at_once_take_different_spots_and_a_freed_spot_is_taken_again()
    {
        using var w = new TestWorld();
        List<SceneObject> words = null!;
        w.Scene("praise", e => words = PraiseTexts.Build(e, e.CreateObject("Runner").Transform));
        w.Frames(1);

        words[0].SetActive(true);
        words[1].SetActive(true);
        words[2].SetActive(true);
        var shown = new[] { Height(words[0]), Height(words[1]), Height(words[2]) };
        Assert.Equal(3, shown.Distinct().Count());

        // The first word goes; the next one shown takes its place, not a spot still held.
        words[0].SetActive(false);
        words[3].SetActive(true);
        Assert.Equal(shown[0], Height(words[3]));

        // Every spot held: the last one is shared rather than a word left off the screen.
        words[4].SetActive(true);
        Assert.Equal(shown[2], Height(words[4]));
    }
}
