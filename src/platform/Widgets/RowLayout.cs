using System.Numerics;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Widgets;

/// <summary>Lays the active children out in a row from left to right, <see cref="spacing"/> apart, every frame.</summary>
public sealed class RowLayout : Component
{
    public float spacing = 90;
    public float startX;

    public override void Update()
    {
        var children = GameObject.Children;
        float x = startX;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var p = child.LocalPosition;
            if (p.X != x || p.Y != 0) child.LocalPosition = new Vector3(x, 0, p.Z);
            x += spacing;
        }
    }
}
