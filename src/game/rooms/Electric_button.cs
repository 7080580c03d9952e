using Keyhole.Game.State;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Rooms;

/// <summary>A power switch: it turns on only while every part of acive_mc is in place; a barrier stays until the access code is entered.</summary>
public sealed class Electric_button : Component, IHotspot
{
    /// <summary>Power is on. Not saved: off when the program starts, kept across reloads.</summary>
    public static bool electric_btn;
    public GameObject[] acive_mc = Array.Empty<GameObject>();
    public GameObject? acive_clip;
    public GameObject? electric_door;
    public static Global? Global;

    /// <summary>Reach of the switch; 2 scene units unless a flat room sets its own.</summary>
    public float Player_Distance = 2;

    public override void Start() => Global = GameRoot.FindGlobal(this);

    public bool WouldReact() =>
        Global != null && !(Global.zoom && SceneParts.InGameWorld(GameObject))
        && SceneParts.WithinReach(GameObject, Global.Player_mc, Player_Distance);

    public override void OnPointerDown()
    {
        if (Global == null) return;
        if (Global.zoom && SceneParts.InGameWorld(GameObject)) return;
        if (!SceneParts.WithinReach(GameObject, Global.Player_mc, Player_Distance)) return;
        if (acive_clip is { ActiveSelf: true })
        {
            electric_btn = false;
            return;
        }
        int active = 0;
        foreach (var part in acive_mc) if (part is { ActiveSelf: true }) active++;
        if (active < acive_mc.Length)
        {
            electric_btn = false;
            Global.hint_viewer_fun("No eletcricity!");
        }
        else electric_btn = true;
    }

    public override void Update()
    {
        acive_clip?.SetActive(electric_btn && acive_mc.Length > 0 && acive_mc[0] is { ActiveSelf: true });
        electric_door?.SetActive(!Global.code_arr[2]);
    }
}
