/*
 * Plays one video from start to end under the control of buttons and a slider. Start hooks up the
 * player and buttons and begins preparing, and OnPrepared then gives the slider its range in
 * seconds. From then on Update refreshes the time text and keeps slider and player in step, with
 * slider_touched deciding which one leads. Skips and slider moves end in PlayOn, so they resume a
 * paused video.
 */
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Video;
using Keyhole.Platform.Widgets;

namespace Keyhole.Game.Hints;

/// <summary>A whole video with pause and resume, 10-second skips and a seek slider.</summary>
public sealed class Video1 : Component
{
    public VideoPlayer? videoPlayer;
    public Button? pauseResumeButton, backward10Button, forward10Button;
    public TextLabel? timeText;
    public Slider? slider_mc;
    public bool isPaused = true;
    public bool video_prepared;
    public bool slider_touched;

    /// <summary>
    /// Whole seconds last written to timeText; -1 matches no real position, so the first update
    /// writes the text.
    /// </summary>
    private long _shownTime = -1, _shownLength = -1;

    public override void Start()
    {
        if (videoPlayer != null)
        {
            videoPlayer.prepareCompleted += OnPrepared;
            VideoPanel.Listen(videoPlayer, this);
            videoPlayer.skipOnDrop = true;
            videoPlayer.Prepare();
        }
        VideoPanel.Bind(pauseResumeButton, GameObject, nameof(TogglePauseResume));
        VideoPanel.Bind(backward10Button, GameObject, nameof(Backward10Seconds));
        VideoPanel.Bind(forward10Button, GameObject, nameof(Forward10Seconds));
    }

    /// <summary>
    /// Each time the panel opens, the video is rewound and counts as paused, so the first press of
    /// the pause button plays it.
    /// </summary>
    public override void OnEnable()
    {
        isPaused = true;
        if (videoPlayer != null) videoPlayer.time = 0;
        UpdateFace();
    }

    private void OnPrepared(VideoPlayer player)
    {
        UpdateTimeText();
        // Frames divided by frame rate give seconds, so slider values can be assigned to the
        // player's time: 3000 frames at 25 per second make a range of 120.
        if (slider_mc != null) slider_mc.maxValue = player.frameCount / player.frameRate;
        video_prepared = true;
    }

    public override void Update()
    {
        if (videoPlayer == null) return;
        UpdateTimeText();
        if (slider_mc == null) return;
        // While the slider is held the video follows it; otherwise the slider follows the video,
        // without raising its change event, which would seek again.
        if (slider_touched) videoPlayer.time = slider_mc.value;
        else if (videoPlayer.frameRate > 0) slider_mc.SetWithoutNotify(videoPlayer.frame / videoPlayer.frameRate);
    }

    private void UpdateTimeText()
    {
        if (timeText == null || videoPlayer == null) return;
        double length = slider_mc?.maxValue ?? videoPlayer.length;
        long t = VideoPanel.Shown(videoPlayer.time), l = VideoPanel.Shown(length);
        if (t == _shownTime && l == _shownLength) return;
        _shownTime = t;
        _shownLength = l;
        timeText.text = VideoTime.FormatTime(videoPlayer.time) + "/" + VideoTime.FormatTime(length);
    }

    public void TogglePauseResume()
    {
        if (videoPlayer == null) return;
        if (isPaused) videoPlayer.Play();
        else videoPlayer.Pause();
        isPaused = !isPaused;
        UpdateFace();
    }

    public void Backward10Seconds()
    {
        if (videoPlayer == null) return;
        videoPlayer.time = Math.Max(0, videoPlayer.time - 10);
        PlayOn();
    }

    public void Forward10Seconds()
    {
        if (videoPlayer == null) return;
        videoPlayer.time = Math.Min(slider_mc?.maxValue ?? videoPlayer.length, videoPlayer.time + 10);
        PlayOn();
    }

    public void slider_select()
    {
        // Pauses the player but leaves isPaused alone, as slider_deselect plays on through
        // slider_change.
        videoPlayer?.Pause();
        slider_touched = true;
        UpdateFace();
    }

    public void slider_deselect()
    {
        slider_change();
        slider_touched = false;
    }

    public void slider_change()
    {
        if (videoPlayer == null || slider_mc == null) return;
        videoPlayer.time = slider_mc.value;
        PlayOn();
    }

    /// <summary>
    /// Callers check videoPlayer for null first.
    /// </summary>
    private void PlayOn()
    {
        isPaused = false;
        videoPlayer!.Play();
        UpdateFace();
    }

    private void UpdateFace() => pauseResumeButton?.GameObject.Find("Resume")?.SetActive(isPaused);
}
