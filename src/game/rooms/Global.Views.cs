using System.Numerics;
using Keyhole.Game.Rooms;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;

namespace Keyhole.Game.State;

// Closing zoom and inner views, opening inner views, the shake, and the end pages shown from a room.
public sealed partial class Global
{
    public Container_Zoom? ContainerZoom => zoom_container?.GetComponent<Container_Zoom>();

    public void zoom_close()
    {
        Play_Sound("Clk_snd");
        var container = zoom_container;
        if (container == null) return;
        if (inner_open)
        {
            if (zoom)
            {
                container.Find("zoom" + current_zoom)?.SetActive(true);
                container.Find("zoom_close")?.SetActive(true);
            }
            else
            {
                Canvas?.Find("Bg" + current_bg)?.SetActive(true);
                container.Find("bg")?.SetActive(false);
                container.Find("zoom_close")?.SetActive(false);
            }
            current_inner_box?.SetActive(true);
            container.Find("ibg")?.SetActive(false);
            container.Find("inner" + current_inner_num)?.SetActive(false);
            inner_open = false;
        }
        else
        {
            zoom = false;
            Canvas?.Find("Bg" + current_bg)?.SetActive(true);
            container.Find("bg")?.SetActive(false);
            container.Find("zoom_close")?.SetActive(false);
            container.Find("zoom" + current_zoom)?.SetActive(false);
        }
        container.Find("ibg")?.SetActive(false);
        ContainerZoom?.zoom_book_checker();
    }

    /// <summary>
    /// Opens the inner view listed for inventory object <paramref name="v"/>, hiding <paramref name="caller"/> meanwhile.
    /// False when no inner view lists it.
    /// </summary>
    public bool OpenInnerView(int v, GameObject caller, bool spriteVariant)
    {
        for (int k = 1; k < inner_arr.Count; k++)
        {
            if (inner_arr[k] is not ObjectList list || list.Count == 0 || list[0] is not int first || first != v) continue;
            for (int i = 1; i < list.Count; i++)
                if (list[i] is int n && n >= 0 && n < FlagCount)
                {
                    seen_arr[n] = true;
                    Log.Info("seen " + n);
                }
            current_inner_num = k;
            caller.SetActive(false);
            current_inner_box = caller;
            inner_open = true;
            if (Menu_mc?.Find("Obj_Name") is { } label) label.LocalScale = Vector3.Zero;
            var container = zoom_container;
            if (current_zoom != 0) container?.Find("zoom" + current_zoom)?.SetActive(false);
            if (spriteVariant)
            {
                Canvas?.Find("Bg" + current_bg)?.SetActive(false);
                Canvas?.Find("inventory/left_arw")?.SetActive(false);
                Canvas?.Find("inventory/right_arw")?.SetActive(false);
            }
            container?.Find("zoom_close")?.SetActive(false);
            container?.Find("ibg")?.SetActive(true);
            container?.Find("inner" + current_inner_num)?.SetActive(true);
            ContainerZoom?.zoom_book_checker();
            return true;
        }
        return false;
    }

    /// <summary>The shake, in design pixels: a tenth of a scene unit would not show on a pixel canvas.</summary>
    public const float ShakeStrength = 12;

    public void shake_effect()
    {
        GameObject.DOShakePosition(0.5f, ShakeStrength, 10);
        World.Services.Vibrate();
    }

    /// <summary>Kept for scenes that call it; the reveal has no extra effect.</summary>
    public void open_eff_fun(GameObject node) { }

    /// <summary>The completion page shown by a final door or a final zoom, from under <paramref name="root"/>.</summary>
    internal void ShowCompletionPage(GameObject root)
    {
        root.Find("Box")?.SetActive(false);
        root.Find("complete")?.SetActive(false);
        root.Find("inventory")?.SetActive(false);
        Menu_mc?.SetActive(false);
        root.Find("Bg" + current_bg)?.SetActive(false);
        root.Find("AndroidComplete")?.SetActive(true);
        mouse_enabled = true;
    }
}
