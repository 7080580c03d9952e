/*
 * Animates selection and moves with tweens and drawing order, leaving Property.val untouched. A
 * press handler selects or raises a tile, then calls Move, which slides both tiles and schedules
 * check_fun to swap their cells afterwards. Input stays off until move_enab_fun runs, unless the
 * board is solved.
 */
using System.Numerics;
using Keyhole.Game.State;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;

namespace Keyhole.Game.Puzzles;

// How tiles move: the selection pulse, the pops, and the move itself with its spin.
public abstract partial class SwapBoard
{
    private void Select(GameObject tile)
    {
        mclip1 = tile;
        // Scales from the stored resting size, so repeated selections do not add up.
        var s = Prop(tile).scale;
        scale_Sequence = tile.DOScale(new Vector3(s.X * 115 / 100, s.Y * 115 / 100, s.Z), 0.5f).SetLoops(-1, LoopType.Yoyo);
        current_target = null;
        SetSort(tile, Prop(tile).sort_order + 5);
    }

    /// <summary>
    /// Sets no scale itself; click_fun puts the resting one back after calling it.
    /// </summary>
    private void StopPulse()
    {
        scale_Sequence?.Kill();
        scale_Sequence = null;
    }

    private Tween Pop(GameObject tile, int percent)
    {
        var s = Prop(tile).scale;
        var big = new Vector3(s.X * percent / 100, s.Y * percent / 100, s.Z);
        return World.Tweens.Add(new Sequence().Append(tile.DOScale(big, 0.2f)).Append(tile.DOScale(s, 0.2f)), tile);
    }

    /// <summary>A and B change places; the check follows when the move has landed.</summary>
    private void Move(GameObject a, GameObject b)
    {
        Global!.Play_Sound("move_btn_snd");
        // Both positions are read before either tween starts, so each tile heads for the other's
        // starting place.
        temp_pos1 = new Vector2(a.LocalPosition.X, a.LocalPosition.Y);
        temp_pos2 = new Vector2(b.LocalPosition.X, b.LocalPosition.Y);
        a.DOLocalMove(new Vector3(temp_pos2, 0), _moveDuration).SetEase(_moveEffect);
        b.DOLocalMove(new Vector3(temp_pos1, 0), _moveDuration).SetEase(_moveEffect);
        if (move_with_rot)
        {
            Spin(a);
            Spin(b);
        }
        // Only b is raised here, because the handlers have already raised a.
        SetSort(b, Prop(a).sort_order + 5);
        // The extra 0.1 lets the slide finish first: a 0.3 move is checked after 0.4. Scheduling
        // by name lets a skip or reset cancel it.
        Invoke(nameof(check_fun), _moveDuration + 0.1f);
    }

    /// <summary>One full turn in two half turns.</summary>
    private void Spin(GameObject tile)
    {
        // A tile at 0 turns to 180, then on to 360.
        float z = (float)Math.Round(tile.LocalEulerAngles.Z + 180, MidpointRounding.ToEven);
        float half = _moveDuration * 0.5f;
        var first = World.DOValue(() => tile.LocalEulerAngles.Z, v => tile.LocalEulerAngles = tile.LocalEulerAngles with { Z = v }, z, half);
        var second = World.DOValue(() => tile.LocalEulerAngles.Z, v => tile.LocalEulerAngles = tile.LocalEulerAngles with { Z = v }, z + 180, half);
        World.Tweens.Add(new Sequence().Append(first).Append(second), tile);
    }

    /// <summary>Sets a tile's sorting order and keeps its shine one step above it.</summary>
    protected static void SetSort(GameObject tile, int order)
    {
        if (tile.GetComponent<SpriteRenderer>() is { } sprite) sprite.sortingOrder = order;
        if (tile.Find("shine")?.GetComponent<SpriteRenderer>() is { } shine) shine.sortingOrder = order + 1;
    }

    /// <summary>
    /// Restores both flags that Update tests before taking a press.
    /// </summary>
    public void move_enab_fun()
    {
        move = true;
        Global.mouse_enabled = true;
    }
}
