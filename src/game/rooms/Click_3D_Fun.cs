using Keyhole.Game.State;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Rooms;

/// <summary>A clue spot: releasing on it shows its clue text.</summary>
public sealed class Click_3D_Fun : Component, IHotspot
{
    public static Global? Global;
    public string Value = "";

    public override void Start() => Global = GameRoot.FindGlobal(this);

    public bool WouldReact() => Global != null && Value == "Date";

    public override void OnPointerUp()
    {
        if (Value == "Date") Global?.hint_viewer_fun("29th December 2002");
    }
}
