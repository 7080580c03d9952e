/*
 * Plays fixed stretches of one video, each stopped by a timer. A segment button reaches
 * PlaySegment, which seeks, plays, stores the bounds in lastStartTime and lastEndTime and
 * schedules StopPlayback for the segment's length. Replay reuses those bounds, and the forward
 * skips are capped by lastEndTime. Update runs each frame to refresh the time text, decide which
 * buttons show and move the slider unless it is being held.
 */
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Video;
using Keyhole.Platform.Widgets;

namespace Keyhole.Game.Hints;

/// <summary>One long video cut into four fixed segments, each started by its own button; replay, pause, skips and a seek slider.</summary>
public sealed class VideoControl : Component
{
    public VideoPlayer? videoPlayer;
    public Button? button1, button2, button3, button4;
    public Button? replayButton, pauseResumeButton, backward10Button, forward10Button, forward30Button;
    public TextLabel? timeText;
    public Slider? slider_mc;
    public bool isPaused;
    public bool slider_touched;
    /// <summary>
    /// Bounds of the last started segment, in seconds; both are 0 until PlaySegment first runs.
    /// </summary>
    public float lastStartTime, lastEndTime;

    /// <summary>
    /// Whole second last written to timeText; -1 makes the first update write it.
    /// </summary>
    private long _shownTime = -1;

    public override void Start()
    {
        if (videoPlayer != null)
        {
            videoPlayer.prepareCompleted += OnPrepared;
            VideoPanel.Listen(videoPlayer, this);
            videoPlayer.skipOnDrop = true;
            videoPlayer.Prepare();
        }
        VideoPanel.Bind(button1, GameObject, nameof(PlaySegment1));
        VideoPanel.Bind(button2, GameObject, nameof(PlaySegment2));
        VideoPanel.Bind(button3, GameObject, nameof(PlaySegment3));
        VideoPanel.Bind(button4, GameObject, nameof(PlaySegment4));
        VideoPanel.Bind(replayButton, GameObject, nameof(ReplayLastSegment));
        VideoPanel.Bind(pauseResumeButton, GameObject, nameof(TogglePauseResume));
        VideoPanel.Bind(backward10Button, GameObject, nameof(Backward10Seconds));
        VideoPanel.Bind(forward10Button, GameObject, nameof(Forward10Seconds));
        VideoPanel.Bind(forward30Button, GameObject, nameof(Forward30Seconds));
    }

    private void OnPrepared(VideoPlayer player)
    {
        UpdateTimeText();
        // Frames over frame rate give the slider a range in seconds, the unit slider_change writes
        // to the player's time.
        if (slider_mc != null) slider_mc.maxValue = player.frameCount / player.frameRate;
    }

    /// <summary>
    /// Bounds are minutes and seconds split by a dot, not decimal minutes: "1.30" is 90 seconds, so
    /// this segment runs from 60 to 90.
    /// </summary>
    public void PlaySegment1() => PlaySegment("1.00", "1.30");
    public void PlaySegment2() => PlaySegment("2.00", "2.30");
    public void PlaySegment3() => PlaySegment("4.00", "4.30");
    public void PlaySegment4() => PlaySegment("5.00", "5.40");

    public override void Update()
    {
        if (videoPlayer == null) return;
        UpdateTimeText();
        double position = videoPlayer.time, length = videoPlayer.length;
        // Hidden during the first ten seconds, where a full step back is not possible.
        backward10Button?.GameObject.SetActive(position > 10);
        // Needs more than ten seconds of video left and a position before the segment's end. Until
        // a segment has been started lastEndTime is 0, which keeps both forward buttons hidden.
        forward10Button?.GameObject.SetActive(position < length - 10 && position < lastEndTime);
        forward30Button?.GameObject.SetActive(position < length - 30 && position < lastEndTime);
        // The slider follows the video only while it is not held, so the handle is not pulled away
        // from the user, and no change event is raised that would seek the video again.
        if (!slider_touched && slider_mc != null && videoPlayer.frameRate > 0) slider_mc.SetWithoutNotify(videoPlayer.frame / videoPlayer.frameRate);
        // PlaySegment shows the replay button; it disappears here as soon as playback is paused or
        // stopped.
        if (!videoPlayer.isPlaying) replayButton?.GameObject.SetActive(false);
    }

    private void UpdateTimeText()
    {
        if (timeText == null || videoPlayer == null) return;
        long t = VideoPanel.Shown(videoPlayer.time);
        if (t == _shownTime) return;
        _shownTime = t;
        timeText.text = VideoTime.FormatTime(videoPlayer.time);
    }

    public void PlaySegment(string startTime, string endTime)
    {
        if (videoPlayer == null) return;
        replayButton?.GameObject.SetActive(true);
        float start = VideoTime.ConvertTimeStringToSeconds(startTime), end = VideoTime.ConvertTimeStringToSeconds(endTime);
        videoPlayer.time = start;
        videoPlayer.Play();
        lastStartTime = start;
        lastEndTime = end;
        // The stop is timed by duration, not by position: segment 4 runs from 300 to 340, so
        // StopPlayback is due 40 seconds after the start.
        ScheduleStop(end - start);
        isPaused = false;
        UpdateLabel();
    }

    /// <summary>
    /// Takes its bounds from the last PlaySegment call and starts the timer afresh for the full
    /// segment.
    /// </summary>
    public void ReplayLastSegment()
    {
        if (videoPlayer == null) return;
        videoPlayer.time = lastStartTime;
        videoPlayer.Play();
        ScheduleStop(lastEndTime - lastStartTime);
    }

    // A stop left over from an earlier segment would cut this one short.
    private void ScheduleStop(float after)
    {
        // Invoke and CancelInvoke find the pending call by method name, so both must name the same
        // method.
        CancelInvoke(nameof(StopPlayback));
        Invoke(nameof(StopPlayback), after);
    }

    public void TogglePauseResume()
    {
        if (videoPlayer == null) return;
        if (isPaused) videoPlayer.Play();
        else videoPlayer.Pause();
        isPaused = !isPaused;
        UpdateLabel();
    }

    public void Backward10Seconds()
    {
        if (videoPlayer != null) videoPlayer.time = Math.Max(0, videoPlayer.time - 10);
    }

    public void Forward10Seconds()
    {
        // Lands on the segment's end at the latest: in segment 1, a skip from 85 goes to 90, not
        // 95.
        if (videoPlayer != null) videoPlayer.time = Math.Min(lastEndTime, videoPlayer.time + 10);
    }

    public void Forward30Seconds()
    {
        if (videoPlayer != null) videoPlayer.time = Math.Min(lastEndTime, videoPlayer.time + 30);
    }

    public void slider_select() => slider_touched = true;
    public void slider_deselect() => slider_touched = false;

    public void slider_change()
    {
        if (videoPlayer == null || slider_mc == null) return;
        videoPlayer.time = slider_mc.value;
        videoPlayer.Play();
    }

    public void StopPlayback() => videoPlayer?.Stop();

    private void UpdateLabel()
    {
        // The true argument includes inactive children, so the label is found even while hidden.
        var label = pauseResumeButton?.GameObject.GetComponentInChildren<TextLabel>(true);
        if (label != null) label.text = isPaused ? "Resume" : "Pause";
    }
}
