using System.Numerics;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Rooms;

/// <summary>Holds the scene's particle effects: a hit on a board, an opening and an automatic take.</summary>
public sealed class Custom_Script : Component
{
    public Texture?[] cursor_arr = Array.Empty<Texture?>();
    public int cursorMode;
    public Vector2 hotSpot;
    public ParticleBurst? hit_eff;
    public ParticleBurst? open_eff;
    public ParticleBurst? obj_col_eff;
    public Collider2D?[] colliders = new Collider2D?[2];
}
