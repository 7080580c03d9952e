using System.Numerics;
using Keyhole.Game.State;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Rooms;

/// <summary>A few numbers and a text attached to an object, plus its placement when it first started.</summary>
public sealed class Property : Component
{
    public static Global? Global;

    public int val;
    public int pro;
    public int pos;
    public int row, col;
    public int have_box;
    public Vector3 scale;
    public Vector3 position;
    public Vector3 rotation;
    public int sort_order;
    public string id = "";
    public GameObject? clip_mc;
    public float rot_val;

    public override void Start()
    {
        Global = GameRoot.FindGlobal(this);
        scale = GameObject.LocalScale;
        position = GameObject.LocalPosition;
        rotation = GameObject.LocalEulerAngles;
        if (GetComponent<SpriteRenderer>() is { } sprite) sort_order = sprite.sortingOrder;
    }

    /// <summary>Puts the object back where it stood when it first started.</summary>
    public void Restore()
    {
        GameObject.LocalPosition = position;
        GameObject.LocalScale = scale;
        GameObject.LocalEulerAngles = rotation;
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.sortingOrder = sort_order;
    }
}
