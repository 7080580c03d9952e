using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Story;

/// <summary>
/// Opens story panels over a still picture of the view: the live room and the objects of
/// <see cref="hide_arr"/> go away while the popup is open and come back when it closes.
/// </summary>
public sealed class Popup_Manager : Component
{
    public static Global? Global;
    public SpriteRenderer? imageRenderer;
    public GameObject? background;
    public GameObject[] hide_arr = Array.Empty<GameObject>();
    public GameObject[] show_arr = Array.Empty<GameObject>();
    public static GameObject? current_popup;
    public bool bg_status;

    private Texture? _still;

    // A fresh scene has no popup open, whatever the last one left behind.
    public override void Awake() => current_popup = null;

    public override void Start() => Global = GameRoot.FindGlobal(this);

    public void story_popup_open(GameObject popup_clip)
    {
        var story = popup_clip.GetComponent<StorytellingSystem>();
        if (story == null) return;
        // Without lines the panel would have no button to leave it by.
        if (story.storyEvents.Count == 0)
        {
            Log.Error($"{popup_clip.GetPath()}: StorytellingSystem: storyEvents is empty, the story does not open");
            return;
        }
        Global = GameRoot.FindGlobal(this);
        if (Global == null) return;
        int id = story.StoryId;
        if (!Global.story_viewed_arr.Contains(id)) Global.story_viewed_arr.Add(id);
        else if (!story.repeat_mode) return;
        // Whatever became of the open panel, closing it puts the room and the hidden objects back.
        if (current_popup != null) close_fun();
        current_popup = popup_clip;
        popup_clip.SetActive(true);
        // Its start-up runs once per life; a story opened again begins again from its first line.
        if (story.HasStarted) story.story_end_fun();
        OpenPopup();
    }

    public void OpenPopup()
    {
        if (background != null) background.SetActive(false);
        if (imageRenderer != null) imageRenderer.Enabled = false;
        CaptureAndLoadScreenshot();
    }

    public void CaptureAndLoadScreenshot()
    {
        // Only what lies under the still is frozen: not the panel, nor a message or an advertisement above it.
        var picture = World.Render.CaptureNow(imageRenderer == null ? int.MaxValue : SortingGroup.OffsetOf(imageRenderer.GameObject) + imageRenderer.sortingOrder);
        ReleaseStill();
        if (imageRenderer == null) picture.Release();
        else
        {
            _still = picture;
            imageRenderer.image = picture;
        }
        AnotherFunction();
    }

    public void AnotherFunction()
    {
        if (imageRenderer != null) imageRenderer.Enabled = true;
        var bg = Global?.Canvas?.Find("Bg" + Global.current_bg);
        bg_status = bg is { ActiveSelf: true };
        if (bg_status) bg!.SetActive(false);
        foreach (var o in hide_arr) o?.SetActive(false);
        foreach (var o in show_arr) o?.SetActive(true);
        background?.SetActive(true);
        Global?.SaveGame();
    }

    public void close_fun()
    {
        if (current_popup == null || current_popup.IsDestroyed) return;
        current_popup.SetActive(false);
        current_popup = null;
        if (imageRenderer != null)
        {
            imageRenderer.Enabled = false;
            imageRenderer.image = null;
        }
        ReleaseStill();
        if (bg_status) Global?.Canvas?.Find("Bg" + Global.current_bg)?.SetActive(true);
        bg_status = false;
        background?.SetActive(false);
        foreach (var o in hide_arr) o?.SetActive(true);
        foreach (var o in show_arr) o?.SetActive(false);
    }

    private void ReleaseStill()
    {
        _still?.Release();
        _still = null;
    }

    public override void OnDestroy() => ReleaseStill();
}
