using System.Collections;
using MorphRush.Platform.Routines;
using MorphRush.Platform.Scenes;

namespace MorphRush.Player;

// Emotes over the runner's head and the user's praise texts, each shown half a second late for 3 s.
public partial class PlayerController
{
    private const float ReactionDelay = 0.5f;
    private const float ReactionShownFor = 3f;

    /// <summary>Shows a happy or astonished emote with the given chance value.</summary>
    // Name used by the scenes, spelt as they spell it.
    public void ShowGoodEmoj(int triggerChance)
    {
        if (ChanceHolds(triggerChance)) StartRoutine(ShowGoodEmojiCO());
    }

    /// <summary>Shows a sad or angry emote with the given chance value.</summary>
    // Name used by the scenes, spelt as they spell it.
    public void ShowSadEmoj(int triggerChance)
    {
        if (ChanceHolds(triggerChance)) StartRoutine(ShowSadEmojiCo());
    }

    /// <summary>A praise moment: a good emote, or for the user's runner a praise text.</summary>
    public void ShowCoolText(int triggerChance)
    {
        if (!ChanceHolds(triggerChance)) return;
        if (ChanceHolds(goodEmojiChance))
        {
            ShowGoodEmoj(100);
            return;
        }

        if (!isAi) StartRoutine(ShowCoolTextCo());
    }

    // A chance value c holds when a draw from 0 to 99 is at most c: (c + 1) in 100.
    private bool ChanceHolds(int chance) => Engine.Random.Range(0, 100) <= chance;

    // Name used by the scenes, spelt as they spell it.
    private IEnumerator ShowGoodEmojiCO()
    {
        yield return Wait.Seconds(ReactionDelay);
        Show(Engine.Random.Range(0, 2) == 1 ? emojWOW : emojHappy);
    }

    private IEnumerator ShowSadEmojiCo()
    {
        yield return Wait.Seconds(ReactionDelay);
        Show(Engine.Random.Range(0, 2) == 1 ? emojAngry : emojSad);
    }

    private IEnumerator ShowCoolTextCo()
    {
        yield return Wait.Seconds(ReactionDelay);
        if (coolTexts.Count == 0) yield break;
        Show(coolTexts[Engine.Random.Range(0, coolTexts.Count)]);
    }

    private void Show(SceneObject reaction)
    {
        reaction.SetActive(true);
        StartRoutine(DeactiateAfterTime(reaction, ReactionShownFor));
    }

    // Name used by the scenes, spelt as they spell it.
    private static IEnumerator DeactiateAfterTime(SceneObject obj, float delay)
    {
        yield return Wait.Seconds(delay);
        obj.SetActive(false);
    }
}
