/*
 * Copies the slider's value into the platform's target frame rate, at Awake on Android and
 * elsewhere only when change_framerate is called.
 */
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Services;
using Keyhole.Platform.Widgets;

namespace Keyhole.Game.Story;

/// <summary>The frame-rate tuner: the slider's value, cut to a whole number, becomes the target frame rate.</summary>
public sealed class FpsUnlocker : Component
{
    public Slider? FpsSlider;

    public override void Awake()
    {
        if (World.Services.Platform == RuntimePlatform.Android) change_framerate();
    }

    public override void Start()
    {
        // On Android, Awake has already reported a missing slider through change_framerate, so the
        // check here avoids logging it twice.
        if (World.Services.Platform != RuntimePlatform.Android && FpsSlider == null) Missing();
    }

    public void change_framerate()
    {
        if (FpsSlider == null) { Missing(); return; }
        // The cast drops the fraction: 59.9 becomes 59.
        World.Services.TargetFrameRate = (int)FpsSlider.value;
    }

    private void Missing() => Log.Error($"{GameObject.GetPath()}: FpsUnlocker: FpsSlider is not set, the frame rate stays {World.Services.TargetFrameRate}");
}
