using System.Collections;
using MorphRush.Platform.Routines;
using MorphRush.Platform.Scenes;

namespace MorphRush.Player;

// Emotes over the runner's head and the user's praise texts, each shown half a second late for 3 s.
public partial class PlayerController
{
    private const float ReactionDelay = 0.5f;
    private const float ReactionShownFor = 3f;

    private enum Emote
    {
        Good,
        Sad,
        Praise,
    }

    private KeptRoutine emotes = null!;
    private Emote emoteAsked;

    /// <summary>Shows a happy or astonished emote with the given chance value.</summary>
    // Name used by the scenes, spelt as they spell it.
    public void ShowGoodEmoj(int triggerChance)
    {
        if (ChanceHolds(triggerChance)) StartEmote(Emote.Good);
    }

    /// <summary>Shows a sad or angry emote with the given chance value.</summary>
    // Name used by the scenes, spelt as they spell it.
    public void ShowSadEmoj(int triggerChance)
    {
        if (ChanceHolds(triggerChance)) StartEmote(Emote.Sad);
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

        if (!isAi) StartEmote(Emote.Praise);
    }

    // Several emotes can be on their way or showing at once: a few runs are kept.
    private void KeepEmoteRoutines() => emotes = new KeptRoutine(this, EmoteRuns, runs: 4);

    private void StartEmote(Emote emote)
    {
        emoteAsked = emote;
        emotes.Start();
    }

    // A chance value c holds when a draw from 0 to 99 is at most c: (c + 1) in 100.
    private bool ChanceHolds(int chance) => Engine.Random.Range(0, 100) <= chance;

    // The reaction is drawn when it shows, not when it is asked for.
    private IEnumerator EmoteRuns()
    {
        while (true)
        {
            var emote = emoteAsked;
            yield return wait.For(ReactionDelay);
            if (Reaction(emote) is { } reaction)
            {
                reaction.SetActive(true);
                yield return wait.For(ReactionShownFor);
                reaction.SetActive(false);
            }

            yield return Wait.RunEnd;
        }
    }

    private SceneObject? Reaction(Emote emote) => emote switch
    {
        Emote.Good => Engine.Random.Range(0, 2) == 1 ? emojWOW : emojHappy,
        Emote.Sad => Engine.Random.Range(0, 2) == 1 ? emojAngry : emojSad,
        _ => coolTexts.Count == 0 ? null : coolTexts[Engine.Random.Range(0, coolTexts.Count)],
    };
}
