/*
 * Plays one scripted event in a battle scene, chosen by the stage name that ShowcaseVisits assigns
 * right after adding the component. Each frame adds to a clock, and a stage acts once its delay
 * has passed and the object it needs can be found; until then it tries again on the next frame.
 * The step counter then moves on, so an action does not repeat. A stage that matches no case does
 * nothing.
 */
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>Brings on the visit its stage names as soon as the battle runs (see <see cref="ShowcaseVisits"/>).</summary>
public sealed class ShowcaseVisitDirector : Component
{
    public string stage = "";

    [NonSerialized] float elapsed;
    [NonSerialized] int step;

    protected override void Update()
    {
        // Unscaled time keeps the clock running even when the game's time scale is zero.
        elapsed += Time.UnscaledDeltaTime;
        switch (stage)
        {
            case "God":
                if (step == 0 && elapsed > 0.5f && Objects.FindByType<God>() is { } god)
                {
                    DeclineLesson();
                    StartWaves();
                    // The strike on the enemies: its announcement carries a number.
                    var strike = god.godEffectList.FindIndex(t => t.GetComponent<GodEffect_ChangeHitpoint>() is { maxDamageRatio: > 0f });
                    // One entry per effect, 1 for the strike and 0 elsewhere: a strike at index 2
                    // of 4 gives 0, 0, 1, 0. If no effect matches, the index is -1 and every entry
                    // is 0.
                    god.godEffectFreqList = [.. god.godEffectList.Select((_, i) => i == strike ? 1 : 0)];
                    god.godDisplayTimer = 0.3f;
                    step++;
                }
                break;
            case "Gift":
                if (step == 0 && elapsed > 0.5f && Objects.FindByType<AdDisplayer>() is { } gift)
                {
                    DeclineLesson();
                    StartWaves();
                    gift.AdDisplayTimer = 0.1f;
                    step++;
                }
                break;
            case "TipCard":
                if (step == 0 && elapsed > 1f && AdManager.instance is { } ads)
                {
                    DeclineLesson();
                    ads.ShowRewardAd(AdDisplayer.AdId);
                    step++;
                }
                break;
            case "Lesson":
                if (Objects.FindByType<TutorialManager_Level1>() is not { } lesson) break;
                if (step == 0 && elapsed > 0.5f)
                {
                    // As "Teach me" does.
                    lesson.isDoTutorial = true;
                    lesson.tutorialMenu?.SetActive(false);
                    step++;
                }
                else if (step == 1 && lesson.phase == 1 && lesson.startExp is { ActiveSelf: true } panel && elapsed > 4f)
                {
                    // Sends the "Close" command that the panel's own button carries. The 4 seconds
                    // count from the director's first update, not from the previous step.
                    EventManager.TriggerEvent(GameEvents.ButtonPressed, panel, "Close");
                    step++;
                }
                break;
        }
    }

    /// <summary>
    /// The menu hangs under the interface, not under the lesson's object, so it is hidden
    /// separately before that object is destroyed.
    /// </summary>
    static void DeclineLesson()
    {
        if (Objects.FindByType<TutorialManager_Level1>() is not { } lesson) return;
        lesson.tutorialMenu?.SetActive(false);
        Destroy(lesson.SceneObject);
    }

    static void StartWaves()
    {
        if (Objects.FindByType<WavesTimer>() is { } timer && timer.timerIcons.Count > 0)
            EventManager.TriggerEvent(GameEvents.UserClick, timer.SceneObject, null);
    }
}
