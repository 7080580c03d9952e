using Keyhole.Game.State;
using Keyhole.Platform.Animation;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Rooms;

/// <summary>A heavy cupboard that slides aside once, after slot 12 was filled; the board behind it waits for that.</summary>
public sealed class Steel_cupboard : Component
{
    public static Global? Global;

    /// <summary>Local x from which the cupboard counts as moved.</summary>
    public const float MovedX = 1.5f;

    public override void Start()
    {
        Global = GameRoot.FindGlobal(this);
        // The push itself is not saved, the open padlock is: after it a push is all that is left, so a resumed
        // game shows the cupboard aside rather than back in front of the hatch.
        if (Global != null && Global.hit_arr[12] && GameObject.LocalPosition.X < MovedX && GetComponent<ClipPlayer>() is { Default: { } clip } slide)
        {
            slide.Play(clip.name, clip.Length);
            slide.Finish();
        }
    }

    public override void OnPointerDown()
    {
        if (Global == null || GameObject.LocalPosition.X >= MovedX) return;
        var slide = GetComponent<ClipPlayer>();
        // A second push while it slides would start the slide over from where it stood.
        if (slide is { IsPlaying: true }) return;
        if (Global.hit_arr[12])
        {
            slide?.Play();
            Global.Play_Sound("Cupboard_Move");
        }
        else Global.hint_viewer_fun("I can't move; it's stuck");
    }
}
