using System.Globalization;

namespace Keyhole.Game.State;

// Currency display; every change of Star or Bulb is shown and saved through here.
public sealed partial class Global
{
    public void star_bulb_update()
    {
        if (star_txt != null) star_txt.text = Star.ToString(CultureInfo.InvariantCulture);
        if (bulb_txt != null) bulb_txt.text = Bulb.ToString(CultureInfo.InvariantCulture);
        send_message_fun("pass_star", Star.ToString(CultureInfo.InvariantCulture));
        send_message_fun("pass_bulb", Bulb.ToString(CultureInfo.InvariantCulture));
        SaveGame();
    }
}
