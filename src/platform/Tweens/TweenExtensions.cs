/*
 * Builds tweens from a getter, a setter and an end value, and hands them to the runner of the
 * object's world, which starts them at the current clock time. The getter is first read when the
 * tween first runs, so a delayed tween starts from wherever the object is by then. Each shortcut
 * returns the tween, so easing, loops or a completion can be chained on.
 */
using System.Numerics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Tweens;

/// <summary>Tween shortcuts on scene objects and renderers, all run by the object's world.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Fails here, naming the object, because without a world there is no clock or runner to
    /// advance the tween.
    /// </summary>
    private static TweenRunner Runner(GameObject o) =>
        o.World?.Tweens ?? throw new InvalidOperationException($"cannot tween '{o.Name}': it is not in a world");

    public static Tween DOMove(this GameObject o, Vector3 to, float duration) =>
        Runner(o).Add(new VectorTween(() => o.Position, v => o.Position = v, to, duration), o);

    public static Tween DOLocalMove(this GameObject o, Vector3 to, float duration) =>
        Runner(o).Add(new VectorTween(() => o.LocalPosition, v => o.LocalPosition = v, to, duration), o);

    /// <summary>
    /// The setter rereads the whole position on each step and replaces X alone, so tweens of the
    /// other axes can run at the same time without undoing each other.
    /// </summary>
    public static Tween DOLocalMoveX(this GameObject o, float to, float duration) =>
        Runner(o).Add(new FloatTween(() => o.LocalPosition.X, x => o.LocalPosition = o.LocalPosition with { X = x }, to, duration), o);

    public static Tween DOLocalMoveY(this GameObject o, float to, float duration) =>
        Runner(o).Add(new FloatTween(() => o.LocalPosition.Y, y => o.LocalPosition = o.LocalPosition with { Y = y }, to, duration), o);

    public static Tween DOLocalMoveZ(this GameObject o, float to, float duration) =>
        Runner(o).Add(new FloatTween(() => o.LocalPosition.Z, z => o.LocalPosition = o.LocalPosition with { Z = z }, to, duration), o);

    public static Tween DOScale(this GameObject o, Vector3 to, float duration) =>
        Runner(o).Add(new VectorTween(() => o.LocalScale, v => o.LocalScale = v, to, duration), o);

    public static Tween DOScale(this GameObject o, float to, float duration) => o.DOScale(new Vector3(to), duration);

    /// <summary>Turns the local angles to <paramref name="to"/>, each the shorter way round.</summary>
    public static Tween DORotate(this GameObject o, Vector3 to, float duration) =>
        Runner(o).Add(new VectorTween(() => o.LocalEulerAngles, v => o.LocalEulerAngles = v, to, duration, angles: true), o);

    /// <summary>
    /// The shake is mostly sideways: strength 10 gives 10 on X, 3 on Y and none on Z.
    /// </summary>
    public static Tween DOShakePosition(this GameObject o, float duration, float strength = 10, int vibrato = 10) =>
        Runner(o).Add(new ShakeTween(() => o.LocalPosition, v => o.LocalPosition = v, duration, new Vector3(strength, strength * 0.3f, 0), vibrato), o);

    /// <summary>
    /// The tween is tagged with the renderer's object, so DOKill on that object stops the fade too,
    /// and so does destroying the object.
    /// </summary>
    public static Tween DOFade(this SpriteRenderer r, float alpha, float duration) =>
        Runner(r.GameObject).Add(new FloatTween(() => r.Color.A, a => r.Color = r.Color with { A = a }, alpha, duration), r.GameObject);

    public static Tween DOFade(this TextLabel t, float alpha, float duration) =>
        Runner(t.GameObject).Add(new FloatTween(() => t.Color.A, a => t.Color = t.Color with { A = a }, alpha, duration), t.GameObject);

    /// <summary>
    /// The end value is clamped before the tween is made, so asking for 1.5 animates to 1.
    /// </summary>
    public static Tween DOFillAmount(this SpriteRenderer r, float to, float duration) =>
        Runner(r.GameObject).Add(new FloatTween(() => r.FillAmount, f => r.FillAmount = f, Math.Clamp(to, 0, 1), duration), r.GameObject);

    /// <summary>
    /// Without a target the tween is out of reach of DOKill and of the runner's destroyed-object
    /// check, so the caller must keep the returned tween to stop it.
    /// </summary>
    public static Tween DOValue(this World world, Func<float> get, Action<float> set, float to, float duration, GameObject? target = null) =>
        world.Tweens.Add(new FloatTween(get, set, to, duration), target);

    /// <summary>
    /// Does nothing for an object outside a world, unlike the shortcuts that start tweens, which
    /// throw.
    /// </summary>
    public static void DOKill(this GameObject o, bool complete = false) => o.World?.Tweens.KillTarget(o, complete);
}
