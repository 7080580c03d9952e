using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;

namespace Keyhole.Game.Story;

/// <summary>The opening of a new game: the screen is dark but for its centre, pulses twice and opens up.</summary>
public sealed class VignetteController : Component
{
    private static readonly (float To, float Duration)[] Steps = { (0.7f, 1.3f), (1f, 0.8f), (0.7f, 1.0f), (1f, 0.3f), (0f, 0.5f) };

    public static Global? Global;
    public Volume? volume;
    public Vignette? vignette;

    public override void Start()
    {
        Global = GameRoot.FindGlobal(this);
        if (!Global.new_game) return;
        if (volume == null)
        {
            Log.Error("Volume not assigned!");
            return;
        }
        if (volume.profile == null || !volume.profile.TryGet(out var found))
        {
            Log.Error("Vignette component not found in the Volume!");
            return;
        }
        vignette = found;
        vignette.Intensity = 1;
        TweenVignetteSequence();
    }

    /// <summary>The five steps on one timeline, so each starts exactly when the one before ends.</summary>
    public void TweenVignetteSequence()
    {
        if (vignette == null) return;
        var sequence = new Sequence();
        foreach (var (to, duration) in Steps) sequence.Append(TweenTweenIntensity(0, to, duration));
        World.Tweens.Add(sequence, GameObject);
    }

    /// <summary>One step from the current intensity; <paramref name="from"/> is not used.</summary>
    public Tween TweenTweenIntensity(float from, float to, float duration)
    {
        var v = vignette!;
        return World.DOValue(() => v.intensity, x => v.Intensity = x, to, duration, GameObject).SetEase(Ease.OutQuad);
    }
}
