using System.Collections;
using System.Numerics;
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Time;
using Keyhole.Platform.Widgets;

namespace Keyhole.Game.Story;

/// <summary>
/// A story panel: a dialogue between two portraits, typed out line by line on the game clock. Its children
/// "Prev", "Next", "Skip" and "Okay" are its buttons; the scene binds Skip and Okay to closing the popup.
/// </summary>
public sealed class StorytellingSystem : Component
{
    private static readonly Vector3 Small = new(0.8f);

    public static Global? Global;
    public int StoryId;
    public TextLabel? dialogueText;
    public SpriteRenderer? Person1;
    public SpriteRenderer? Person2;
    public GameObject? Name1;
    public GameObject? Name2;
    public float textSpeed = 0.05f;
    public float imageScaleDuration = 0.5f;
    public float imageAlphaDuration = 0.5f;
    public List<StoryEvent> storyEvents = new();
    public bool repeat_mode;
    public int currentEventIndex;
    public string? currentSpeaker;
    public Routine? displayRoutine;

    private WaitForSeconds? _typeWait;

    /// <summary>
    /// Okay appearing under the pointer (in Next's place) takes no click for this long, so the second click of a
    /// quick double click on Next does not close the story on a line nobody read.
    /// </summary>
    public const float OkayGuard = 0.3f;

    /// <summary>The start-up has run at least once; the popup manager replays it when it opens the panel again.</summary>
    public bool HasStarted { get; private set; }

    public override void Start() => StartStory();

    public void story_end_fun() => StartStory();

    private void StartStory()
    {
        Global = GameRoot.FindGlobal(this);
        if (Global == null) return;
        if (Global.story_viewed_arr.Contains(Name) && !repeat_mode) return;
        if (storyEvents.Count == 0)
        {
            Log.Error($"{GameObject.GetPath()}: StorytellingSystem: storyEvents is empty, the story has nothing to show");
            return;
        }
        HasStarted = true;
        currentEventIndex = 0;
        if (Person2 != null) Person2.Enabled = false;
        if (Person1 != null) Person1.GameObject.LocalScale = Small;
        Global.story_viewed_arr.Add(Name);
        Show("Prev", false);
        bool single = storyEvents.Count == 1;
        Show("Skip", !single);
        Show("Next", !single);
        Show("Okay", single);
        // A story skipped within the guard must not come back with an Okay that takes no click.
        okay_enab_fun();
        DisplayEvent(0);
        Global.SaveGame();
    }

    public void NextEvent()
    {
        if (currentEventIndex + 1 >= storyEvents.Count) return;
        currentEventIndex++;
        if (currentEventIndex == storyEvents.Count - 1)
        {
            Show("Prev", false);
            Show("Next", false);
            Show("Okay", true);
            if (GameObject.Find("Okay")?.GetComponent<Button>() is { } okay && World.Input.HitTest(World.Input.PointerScreen) == okay.GameObject)
            {
                okay.interactable = false;
                Invoke(nameof(okay_enab_fun), OkayGuard);
            }
        }
        else Show("Prev", true);
        if (Person2 != null) Person2.Enabled = true;
        DisplayEvent(currentEventIndex);
    }

    public void okay_enab_fun()
    {
        if (GameObject.Find("Okay")?.GetComponent<Button>() is { } okay) okay.interactable = true;
    }

    public void PreviousEvent()
    {
        if (currentEventIndex - 1 < 0) return;
        currentEventIndex--;
        if (currentEventIndex == 0) Show("Prev", false);
        DisplayEvent(currentEventIndex);
    }

    public void DisplayEvent(int eventIndex)
    {
        StopRoutine(displayRoutine);
        var e = storyEvents[eventIndex];
        SpriteRenderer? speaking = Person1;
        switch (e.PersonNumber)
        {
            case 1:
                Listen(Person2);
                Name1?.SetActive(true);
                Name2?.SetActive(false);
                Global.SetText(Name1?.Find("txt"), e.speakerName);
                break;
            case 2:
                speaking = Person2;
                Listen(Person1);
                Name2?.SetActive(true);
                Name1?.SetActive(false);
                Global.SetText(Name2?.Find("txt"), e.speakerName);
                break;
        }
        if (e.speakerName != currentSpeaker)
        {
            currentSpeaker = e.speakerName;
            if (speaking != null)
            {
                StartRoutine(ScaleEffect(speaking.GameObject, imageScaleDuration, Small, Vector3.One));
                speaking.color = speaking.color with { A = 0.5f };
                StartRoutine(AlphaEffect(speaking, imageAlphaDuration, 0.5f, 1));
            }
        }
        if (dialogueText != null) dialogueText.text = "";
        displayRoutine = StartRoutine(DisplayText(e.dialogueText));
        if (speaking != null) speaking.image = e.characterImage;
    }

    // The listener is dimmed, and shrunk once if it stands at full size.
    private void Listen(SpriteRenderer? listener)
    {
        if (listener == null) return;
        listener.color = listener.color with { A = 0.5f };
        if ((listener.GameObject.LocalScale - Vector3.One).LengthSquared() < 1e-10f)
            StartRoutine(ScaleEffect(listener.GameObject, imageScaleDuration, Vector3.One, Small));
    }

    private void Show(string child, bool shown) => GameObject.Find(child)?.SetActive(shown);

    public IEnumerator DisplayText(string text)
    {
        _typeWait ??= new WaitForSeconds(textSpeed);
        // The player's text speed setting scales the level's own.
        _typeWait.Seconds = textSpeed / World.Settings.TextSpeed;
        foreach (char c in text)
        {
            if (dialogueText != null) dialogueText.text += c;
            yield return _typeWait;
        }
    }

    public IEnumerator ScaleEffect(GameObject target, float duration, Vector3 startScale, Vector3 targetScale)
    {
        float timer = 0;
        while (timer < duration)
        {
            timer += World.Clock.DeltaTime;
            float k = Math.Clamp(timer / duration, 0, 1);
            target.LocalScale = startScale + (targetScale - startScale) * k;
            yield return null;
        }
    }

    /// <summary>Fades from whatever alpha the picture has now; the start alpha given is not used.</summary>
    public IEnumerator AlphaEffect(SpriteRenderer graphic, float duration, float startAlpha, float targetAlpha)
    {
        var start = graphic.color;
        var target = start with { A = targetAlpha };
        float timer = 0;
        while (timer < duration)
        {
            timer += World.Clock.DeltaTime;
            float k = Math.Clamp(timer / duration, 0, 1);
            graphic.color = Color.Lerp(start, target, k);
            yield return null;
        }
    }
}
