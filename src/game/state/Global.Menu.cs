using System.Globalization;
using Keyhole.Game.Rooms;
using Keyhole.Game.Services;
using Keyhole.Platform.Animation;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Services;
using Keyhole.Platform.Tweens;

namespace Keyhole.Game.State;

// The side menu: book pages and the area display bought, the sound button, the currency popup and skips.
public sealed partial class Global
{
    public void left_menu_fun(GameObject click_mc)
    {
        if (!mouse_enabled) return;
        var name = click_mc.Name;
        int price = click_mc.GetComponent<Property>()?.val ?? 0;
        if (name == "Book" && !book_activated && !BookBought)
        {
            if (current_zoom is < 0 or >= BookCount)
            {
                Log.Error($"zoom {current_zoom} cannot have a book page: pages are kept for zooms 0 to {BookCount - 1}");
                return;
            }
            if (Bulb < price)
            {
                low_coin_alert("Bulb");
                return;
            }
            book_arr[current_zoom] = true;
            Bulb -= price;
            click_mc.Find("i_con/star")?.SetActive(false);
            click_mc.Find("i_con")?.SetActive(true);
            star_bulb_update();
            SaveGame();
        }
        else if (name == "Area_Show" && !area_activated)
        {
            if (Star < price)
            {
                low_coin_alert("star");
                return;
            }
            area_activated = true;
            Star -= price;
            click_mc.Find("coin")?.SetActive(false);
            click_mc.Find("i_con")?.SetActive(true);
            star_bulb_update();
        }

        switch (name)
        {
            case "Book": ContainerZoom?.zoom_book_open(); break;
            case "Home":
                Log.Info("Home");
                send_message_fun("Home");
                break;
            case "Purchase":
                if (HostMessages) send_message_fun("Purchase");
                else
                {
                    CurrentView?.SetActive(false);
                    Menu_mc?.SetActive(false);
                    Canvas?.Find("inventory")?.SetActive(false);
                    Canvas?.Find("RV_Popup")?.SetActive(true);
                }
                break;
            case "Sound": CycleSound(click_mc); break;
        }
        if (name == "Video_Btn") OpenWalkthrough();
        else if (name is not ("Book" or "Area_Show" or "Home" or "Purchase" or "Sound")) Log.Info("function_empty");
        SaveGame();
    }

    private bool BookBought => current_zoom >= 0 && current_zoom < BookCount && book_arr[current_zoom];

    /// <summary>The view the menu covers: the zoom container while a zoom view is open, else the room.</summary>
    private GameObject? CurrentView => zoom ? zoom_container : Canvas?.Find("Bg" + current_bg);

    /// <summary>Sound states by the active icon: 3 all on → 1 effects only → 2 all off → 3.</summary>
    private void CycleSound(GameObject button)
    {
        if (button.Children.Count < 3) return;
        var icons = button.Children;
        if (icons[0].ActiveSelf)
        {
            icons[0].SetActive(false); icons[1].SetActive(true);
            vfx_sound = true; Stop_Sound("Bg_snd"); main_music_val = 1;
        }
        else if (icons[1].ActiveSelf)
        {
            icons[1].SetActive(false); icons[2].SetActive(true);
            vfx_sound = false; Stop_Sound("Bg_snd"); main_music_val = 2;
        }
        else
        {
            icons[2].SetActive(false); icons[0].SetActive(true);
            vfx_sound = true; Stop_Sound("Bg_snd"); Play_Sound("Bg_snd"); main_music_val = 3;
        }
        send_message_fun("music", main_music_val.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The walkthrough link: the host page opens it in a browser build; elsewhere the system browser does.
    /// The link is handed over as a value, never spliced into a script.
    /// </summary>
    private void OpenWalkthrough()
    {
        // The host page would open any scheme it is given; only web addresses go, as on the desktop.
        if (Platform == RuntimePlatform.Browser && !Keyhole.Platform.Services.SafeUrl.IsWebAddress(walkthrough_link))
        {
            Log.Warning($"refused to open the walkthrough link '{walkthrough_link}': not an http or https address");
            return;
        }
        if (HostMessages) send_message_fun("Walkthrough", walkthrough_link);
        else if (Platform == RuntimePlatform.Browser) World.Services.BrowserHost.Call("window_open", walkthrough_link, "_blank");
        else if (walkthrough_link.Length > 0) World.Services.OpenUrl(walkthrough_link);
    }

    public void low_coin_alert(string type)
    {
        Log.Info("Low..Coin");
        mouse_enabled = false;
        Invoke(nameof(mouse_enab_fun), 1.1f);
        bool bulb = type == "Bulb";
        Menu_mc?.Find(bulb ? "Bulb" : "Star")?.GetComponent<ClipPlayer>()?.Play();
        // The alert also points at where more can be had.
        Menu_mc?.Find("Purchase")?.GetComponent<ClipPlayer>()?.Play();
        hint_viewer_fun(bulb ? "Need More Bulb" : "Need More Thunder");
    }

    public void android_star_update(int Star_val)
    {
        if (!FromHost(nameof(android_star_update), Star_val)) return;
        Star = Star_val;
        if (star_txt != null) star_txt.text = Star.ToString(CultureInfo.InvariantCulture);
        SaveGame();
    }

    public void android_bulb_update(int Bulb_val)
    {
        if (!FromHost(nameof(android_bulb_update), Bulb_val)) return;
        Bulb = Bulb_val;
        if (bulb_txt != null) bulb_txt.text = Bulb.ToString(CultureInfo.InvariantCulture);
        SaveGame();
    }

    /// <summary>
    /// A button of the currency popup. On the desktop the sponsored panel plays first and the reward comes
    /// only when it has run to its end.
    /// </summary>
    public void RV_ad_calling(string type)
    {
        switch (Platform)
        {
            case RuntimePlatform.Android:
                if (World.Services.IsNetworkReachable) Star += 10;
                break;
            case RuntimePlatform.Browser:
                if (type == "star") Star += 1; else Bulb += 5;
                RV_ad_fun();
                break;
            default:
                if (Rewarded_Ad != null)
                {
                    RV_Popup_Close();
                    Rewarded_Ad.Show(() =>
                    {
                        if (type == "star") Star += 1; else Bulb += 5;
                        star_bulb_update();
                    });
                    return;
                }
                break;
        }
        star_bulb_update();
        RV_Popup_Close();
    }

    public void RV_Popup_Close()
    {
        CurrentView?.SetActive(true);
        Menu_mc?.SetActive(true);
        Canvas?.Find("inventory")?.SetActive(true);
        Canvas?.Find("RV_Popup")?.SetActive(false);
    }

    public void skip_btn_show_hide(string val)
    {
        if (Skip_btn == null || Home_btn == null) return;
        float homeY = Home_btn.LocalPosition.Y;
        if (val == "show") Skip_btn.SetActive(true);
        Skip_btn.DOLocalMoveY(val == "show" ? homeY : homeY + 100, 0.5f);
    }

    public void skip_adfun()
    {
        Star -= Skip_need_Star;
        star_bulb_update();
    }

    /// <summary>Kept for puzzles that call it; there is no separate skip notice.</summary>
    public void skip_ad_alert_show() { }

    public void ad_alert_hide() => Canvas?.Find("inventory/ad_alert")?.SetActive(false);

    public void link_open(string link) => World.Services.OpenUrl(link);
}
