using Keyhole.Game.Hints;

namespace Keyhole.Game.Sound;

/// <summary>The sound names the game's own code plays; a level's bank must have every one (the level checker asks).</summary>
public static class GameSounds
{
    public static readonly string[] Played =
    {
        "Bg_snd", "Bgmove_snd", "Clk_snd", "clk_snd", "Cupboard_Move", "Dooropen_snd", "Gameover_snd", "Instruction",
        "UI_Click", "iobj_remove_snd", "objtake_snd", "Objhit_snd", "zoom_open",
        "move_btn_snd", "wrong_clk_snd", "wrong_click", "puzzle_btn_move",
    };

    /// <summary>The game's sounds and the voice lines of its messages.</summary>
    public static IEnumerable<string> All => Played.Concat(VoiceTable.Rows.Select(r => r.Sound));
}
