namespace Keyhole.Game.Rooms;

/// <summary>The wiring-error lines that scene elements log when the scene breaks the naming rules; the element then stays inert.</summary>
public static class SceneContract
{
    public static string ZoomNameWrong(string name) => name + "..applied zoom script...name...wrong";
    public static string DoorNameWrong(string name) => name + "..applied door script...name...wrong";
    public static string BoardNameWrong(string name) => name + "..applied board script...name...wrong";
    public static string ObjectNameWrong(string name) => name + "..applied object script...name...wrong";
    public static string BoardPanelMissing(int board) => "Board" + board + "..Panel...Missing..";
    public static string BoardSlotMissing(int board, int slot) => "Board" + board + "..hit_object.." + slot + "...missing";
}
