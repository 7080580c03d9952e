using Keyhole.Platform.Diagnostics;

namespace Keyhole.Game.State;

// The version check after the remote configuration, and the store page of this game.
public sealed partial class Global
{
    /// <summary>The store's details address; the application identifier follows it.</summary>
    public string store_page = "";
    public string app_identifier = "";

    public void app_version_checker()
    {
        if (app_version != 0)
        {
            if (app_version < must_update_version) Update_must_mc?.SetActive(true);
            else if (app_version < update_version) Update_mc?.SetActive(true);
            else
            {
                Update_must_mc?.SetActive(false);
                Update_mc?.SetActive(false);
            }
        }
        Loader?.SetActive(false);
    }

    public void update_link()
    {
        if (store_page.Length == 0) { Log.Warning("update_link: the level names no store_page"); return; }
        link_open(store_page + Uri.EscapeDataString(app_identifier));
    }
}
