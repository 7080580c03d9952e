using Keyhole.Game.State;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Rooms;

/// <summary>A marker of object 9 lying in the room: it goes away once object 9 was taken.</summary>
public sealed class Obj_Test : Component
{
    public static Global? Global;

    public override void OnEnable()
    {
        Global = GameRoot.FindGlobal(this);
        if (Global.obj_arr[9]) GameObject.SetActive(false);
    }
}
