using Keyhole.Game.State;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;

namespace Keyhole.Game.Puzzles;

// The fading trail of a moving tile: one copy a frame, taken from a small pool that lives while the board is shown.
public abstract partial class SwapBoard
{
    private readonly List<GameObject> _ghosts = new();
    private readonly List<SpriteRenderer?> _ghostSprites = new();
    private readonly List<double> _ghostShownAt = new();

    /// <summary>While a selected tile moves, a fading copy of it is left behind every frame.</summary>
    private void LeaveTrail()
    {
        FadeTrail();
        if (move || mclip1 == null || !move_effect || Global?.Move_effect_mc is not { } template) return;
        if (mclip1.GetComponent<SpriteRenderer>() is not { } picture) return;
        int i = FreeGhost(template);
        var ghost = _ghosts[i];
        ghost.SetActive(true);
        ghost.LocalScale = Prop(mclip1).scale;
        ghost.LocalPosition = mclip1.LocalPosition;
        if (_ghostSprites[i] is { } sprite)
        {
            sprite.shape = picture.shape;
            sprite.size = picture.size;
            sprite.image = picture.image;
            sprite.regionMin = picture.regionMin;
            sprite.regionSize = picture.regionSize;
            sprite.points = picture.points;
            sprite.cornerRadius = picture.cornerRadius;
            sprite.color = picture.color with { A = 0.5f };
            sprite.gradient = picture.gradient;
            sprite.sortingOrder = picture.sortingOrder - 1;
        }
    }

    /// <summary>A copy whose fade is over, or a new one when all are still fading.</summary>
    private int FreeGhost(GameObject template)
    {
        double now = World.Clock.Time;
        for (int i = 0; i < _ghosts.Count; i++)
        {
            if (_ghosts[i].ActiveSelf || _ghosts[i].IsDestroyed) continue;
            _ghostShownAt[i] = now;
            return i;
        }
        var ghost = World.Instantiate(template, GameObject);
        _ghosts.Add(ghost);
        _ghostSprites.Add(ghost.GetComponent<SpriteRenderer>());
        _ghostShownAt.Add(now);
        return _ghosts.Count - 1;
    }

    /// <summary>Each copy fades from 0.5 to nothing over half a move, eased like a fade tween, then waits hidden.</summary>
    private void FadeTrail()
    {
        float life = _moveDuration * 0.5f;
        double now = World.Clock.Time;
        for (int i = 0; i < _ghosts.Count; i++)
        {
            var ghost = _ghosts[i];
            if (!ghost.ActiveSelf || ghost.IsDestroyed) continue;
            float t = life > 0 ? (float)((now - _ghostShownAt[i]) / life) : 1;
            if (t >= 1) ghost.SetActive(false);
            else if (_ghostSprites[i] is { } sprite) sprite.color = sprite.color with { A = 0.5f * (1 - Easing.Evaluate(Ease.OutQuad, t)) };
        }
    }

    public override void OnDisable()
    {
        if (GameObject.World is { } world) foreach (var ghost in _ghosts) world.Destroy(ghost);
        _ghosts.Clear();
        _ghostSprites.Clear();
        _ghostShownAt.Clear();
        base.OnDisable();
    }
}
