/*
 * Takes a clicked token from the room to the counter and keeps the room in step with what the host
 * page knows. special_obj closes input, hides the token, sends its kind and number to the host,
 * records it and starts the flight on the canvas. spcl_obj_collected, invoked 1.6 seconds later,
 * shows the hint and opens input again. In the other direction, special_obj1_fun and
 * special_obj2_fun take the host's list of numbers, and ShowSpecialObjects hides the tokens named
 * in it.
 */
using System.Globalization;
using System.Numerics;
using Keyhole.Game.Rooms;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;

namespace Keyhole.Game.State;

// Tokens ("special objects") counted by the host page, flown to the counter panel when clicked.
public sealed partial class Global
{
    /// <summary>Where the number starts in "special_obj1_7": after the kind and one separator.</summary>
    public const int SpecialNumberIndex = 13;

    public void special_obj(GameObject obj)
    {
        mouse_enabled = false;
        obj.SetActive(false);
        int m = SceneParts.NumberIn(obj.Name, SpecialNumberIndex) ?? 0;
        var canvas = Canvas;
        var token1 = canvas?.Find("Special_obj/tween/1");
        var token2 = canvas?.Find("Special_obj/tween/2");
        token1?.SetActive(false);
        token2?.SetActive(false);
        string? kind = null;
        if (obj.Name.Contains("special_obj1", StringComparison.Ordinal)) { token1?.SetActive(true); kind = "special_obj1"; }
        else if (obj.Name.Contains("special_obj2", StringComparison.Ordinal)) { token2?.SetActive(true); kind = "special_obj2"; }
        if (kind != null) send_message_fun(kind, m.ToString(CultureInfo.InvariantCulture));
        if (kind != null) RecordToken(obj.Name);

        var panel = canvas?.Find("Special_obj/panel");
        var token = canvas?.Find("Special_obj/tween");
        panel?.DOLocalMoveX(190, 0.5f);
        if (token != null)
        {
            var tweens = World.Tweens;
            tweens.Add(new Sequence().Append(token.DOScale(3, 0.5f)).Append(token.DOScale(1, 1)).Append(token.DOLocalMoveX(40, 1)), token);
            // Runs beside the scale sequence above; with a panel, both last 2.5 seconds. The token
            // reaches local x 230 after 1.5 seconds, then the last legs coincide: the token goes
            // from 230 to 40 while the panel goes from 190 to 0, so both travel the same 190.
            var flight = new Sequence()
                .Append(token.DOMove(obj.Position, 0))
                .Append(token.DOMove(Vector3.Zero, 0.5f))
                .Append(token.DOLocalMove(new Vector3(230, 0, 0), 1));
            if (panel != null) flight.Append(panel.DOLocalMoveX(0, 1));
            tweens.Add(flight, token);
        }
        Invoke(nameof(spcl_obj_collected), 1.6f);
    }

    public void spcl_obj_collected()
    {
        hint_viewer_fun("Special Object Collected");
        mouse_enabled = true;
    }

    public void special_obj1_fun(string text) => ShowSpecialObjects("Obj1...", text, Special_Obj1_arr);
    public void special_obj2_fun(string text) => ShowSpecialObjects("Obj2...", text, Special_Obj2_arr);

    /// <summary>The host sends the numbers already collected, each between commas (",3,7,").</summary>
    private static void ShowSpecialObjects(string logPrefix, string text, GameObject[] objects)
    {
        Log.Info(logPrefix + text);
        foreach (var o in objects)
        {
            if (o == null) continue;
            var number = o.Name.Length > SpecialNumberIndex ? o.Name[SpecialNumberIndex..] : "";
            // The commas on both sides make this a whole-number match: 7 is found in ",3,7," but
            // not in ",17,".
            o.SetActive(!text.Contains("," + number + ",", StringComparison.Ordinal));
        }
    }
}
