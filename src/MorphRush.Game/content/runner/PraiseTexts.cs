using System.Numerics;
using MorphRush.Platform;
using MorphRush.Platform.Scenes;
using MorphRush.Platform.Ui;
using MorphRush.Ui;

namespace MorphRush.Content.Runner;

/// <summary>
/// The user's praise texts: big words over the runner, on a canvas of their own, hidden until shown
/// and taking turns in one spot.
/// The canvas sorts under the level's screens, so a win or lose screen dims a word still up.
/// </summary>
public static class PraiseTexts
{
    private static readonly string[] Words = ["Cool!", "Great!", "Awesome!", "Perfect!", "Amazing!"];

    public static List<SceneObject> Build(Engine engine, Transform parent)
    {
        var canvasObject = engine.Objects.Create("Praise Canvas", parent);
        canvasObject.AddComponent<Canvas>().SortOrder = -1;
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var texts = new List<SceneObject>(Words.Length);
        foreach (var word in Words)
        {
            var text = engine.Objects.Create(word, canvasObject.Transform);
            var label = text.AddComponent<UiLabel>();
            label.Text = word;
            label.FontSize = 130;
            label.Color = Palette.Accent;
            label.Shadow = true;
            label.AnchorMin = label.AnchorMax = new Vector2(0.5f, 0.7f);
            label.Size = new Vector2(900, 170);
            text.AddComponent<PraiseTurn>();
            text.SetActive(false);
            texts.Add(text);
        }

        return texts;
    }
}
