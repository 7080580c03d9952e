using System.Numerics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Raylib_cs;
using PColor = Keyhole.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Keyhole.Desktop;

/// <summary>
/// Draws the 3D room into a texture the size of the letterboxed view (so the picture has the same aspect as the
/// camera ray the input uses), each box face shaded flat by the room's lights, signs written on their front.
/// </summary>
internal sealed class Raylib3DRenderer : IDisposable
{
    private const int Triangles = 4, Quads = 7;

    private readonly Font _font;
    private RenderTexture2D _target;
    private readonly Dictionary<Box3D, (string Text, RenderTexture2D Texture)> _signs = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Texture2D> _pictures = new();
    private readonly Vector3[] _corners = new Vector3[8];

    // The corners of each face, counter-clockwise seen from outside; corner k has bits x, y, z.
    private static readonly int[][] Faces =
    {
        new[] { 1, 3, 7, 5 }, // +x
        new[] { 4, 6, 2, 0 }, // -x
        new[] { 2, 6, 7, 3 }, // +y
        new[] { 0, 1, 5, 4 }, // -y
        new[] { 4, 5, 7, 6 }, // +z, the sign face
        new[] { 1, 0, 2, 3 }, // -z
    };

    public Raylib3DRenderer(Font font) { _font = font; }

    /// <summary>Renders the room; call before the frame's own drawing starts clipping.</summary>
    public void Render(World world, Keyhole.Platform.Rendering.Camera3D cam, Rectangle view)
    {
        var items = world.Render.Items3D;
        for (int i = 0; i < items.Count; i++) if (items[i].text.Length > 0) PrepareSign(items[i]);
        int w = Math.Max(1, (int)view.Width), h = Math.Max(1, (int)view.Height);
        if (_target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
        }
        var lights = world.Render.Lights3D;
        var ambient = new Vector3(0.35f);
        if (lights.Count > 0)
        {
            ambient = Vector3.Zero;
            for (int i = 0; i < lights.Count; i++) ambient = Vector3.Max(ambient, Rgb(lights[i].ambient));
        }

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(RaylibRenderer.ToRaylib(world.ClearColor));
        var eye = cam.GameObject.Position;
        Raylib.BeginMode3D(new Raylib_cs.Camera3D(eye, eye + cam.Forward, cam.Up, cam.fieldOfView, CameraProjection.Perspective));
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < items.Count; i++) DrawBox(items[i], lights, ambient);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>Puts the rendered room into the view; a render texture is stored upside down.</summary>
    public void Present(Rectangle view)
    {
        if (_target.Id == 0) return;
        var src = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        Raylib.DrawTexturePro(_target.Texture, src, view, Vector2.Zero, 0, RColor.White);
    }

    private void DrawBox(Box3D box, IReadOnlyList<Light3D> lights, Vector3 ambient)
    {
        var m = box.GameObject.WorldMatrix;
        var half = box.size / 2;
        for (int k = 0; k < 8; k++)
            _corners[k] = Vector3.Transform(new Vector3((k & 1) != 0 ? half.X : -half.X, (k & 2) != 0 ? half.Y : -half.Y, (k & 4) != 0 ? half.Z : -half.Z), m);
        uint picture = box.texture != null ? Picture(box.texture).Id : 0;
        uint sign = box.text.Length > 0 && _signs.TryGetValue(box, out var s) ? s.Texture.Texture.Id : 0;
        for (int f = 0; f < Faces.Length; f++)
        {
            var face = Faces[f];
            Vector3 a = _corners[face[0]], b = _corners[face[1]], c = _corners[face[2]], d = _corners[face[3]];
            var normal = Vector3.Cross(b - a, d - a);
            // A plane has no thickness: its side faces have no area and are skipped.
            if (normal.LengthSquared() < 1e-12f) continue;
            normal = Vector3.Normalize(normal);
            uint tex = f == 4 && sign != 0 ? sign : picture;
            // A sign carries its own colours; only the light falls on it.
            var col = tex == sign && sign != 0 ? PColor.White : box.color;
            if (tex != sign || sign == 0) DrawLitFace(a, b, d, normal, col, tex, box.textureTile, lights, ambient);
            else
            {
                // The sign was written into a render texture, which is stored upside down.
                Rlgl.SetTexture(tex);
                Rlgl.Begin(Quads);
                Rlgl.TexCoord2f(0, 0); Lit(a, normal, col, lights, ambient);
                Rlgl.TexCoord2f(1, 0); Lit(b, normal, col, lights, ambient);
                Rlgl.TexCoord2f(1, 1); Lit(c, normal, col, lights, ambient);
                Rlgl.TexCoord2f(0, 1); Lit(d, normal, col, lights, ambient);
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            if (box.outline.A > 0)
            {
                var o = RaylibRenderer.ToRaylib(box.outline);
                Raylib.DrawLine3D(a, b, o); Raylib.DrawLine3D(b, c, o); Raylib.DrawLine3D(c, d, o); Raylib.DrawLine3D(d, a, o);
            }
        }
    }

    /// <summary>
    /// A face cut into cells of about half a metre, lit at every corner, so that a large wall or floor
    /// fades away from the lamp instead of taking one flat shade. A picture repeats every <paramref name="tile"/> metres.
    /// </summary>
    private static void DrawLitFace(Vector3 a, Vector3 b, Vector3 d, Vector3 normal, PColor col, uint tex, float tile, IReadOnlyList<Light3D> lights, Vector3 ambient)
    {
        var u = b - a;
        var v = d - a;
        float lu = u.Length(), lv = v.Length();
        int nu = Math.Clamp((int)MathF.Ceiling(lu / CellSize), 1, 24);
        int nv = Math.Clamp((int)MathF.Ceiling(lv / CellSize), 1, 24);
        float su = lu / MathF.Max(tile, 1e-3f), sv = lv / MathF.Max(tile, 1e-3f);
        if (tex != 0) Rlgl.SetTexture(tex);
        Rlgl.Begin(tex != 0 ? Quads : Triangles);
        for (int i = 0; i < nu; i++)
            for (int j = 0; j < nv; j++)
            {
                float u0 = i / (float)nu, u1 = (i + 1) / (float)nu, v0 = j / (float)nv, v1 = (j + 1) / (float)nv;
                var p00 = a + u * u0 + v * v0;
                var p10 = a + u * u1 + v * v0;
                var p11 = a + u * u1 + v * v1;
                var p01 = a + u * u0 + v * v1;
                if (tex != 0)
                {
                    // Pictures are stored top row first; v grows upwards on the face.
                    Rlgl.TexCoord2f(u0 * su, -v0 * sv); Lit(p00, normal, col, lights, ambient);
                    Rlgl.TexCoord2f(u1 * su, -v0 * sv); Lit(p10, normal, col, lights, ambient);
                    Rlgl.TexCoord2f(u1 * su, -v1 * sv); Lit(p11, normal, col, lights, ambient);
                    Rlgl.TexCoord2f(u0 * su, -v1 * sv); Lit(p01, normal, col, lights, ambient);
                    continue;
                }
                Lit(p00, normal, col, lights, ambient); Lit(p10, normal, col, lights, ambient); Lit(p11, normal, col, lights, ambient);
                Lit(p00, normal, col, lights, ambient); Lit(p11, normal, col, lights, ambient); Lit(p01, normal, col, lights, ambient);
            }
        Rlgl.End();
        if (tex != 0) Rlgl.SetTexture(0);
    }

    private const float CellSize = 0.5f;

    private static void Lit(Vector3 at, Vector3 normal, PColor col, IReadOnlyList<Light3D> lights, Vector3 ambient)
    {
        var shade = Shade(at, normal, lights, ambient);
        Rlgl.Color4ub(Byte(col.R * shade.X), Byte(col.G * shade.Y), Byte(col.B * shade.Z), Byte(col.A));
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }

    private static Vector3 Shade(Vector3 at, Vector3 normal, IReadOnlyList<Light3D> lights, Vector3 ambient)
    {
        var sum = ambient;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            Vector3 toLight;
            float strength = light.intensity;
            if (light.kind == LightKind.Directional)
                toLight = -Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, light.GameObject.WorldMatrix));
            else
            {
                var rel = light.GameObject.Position - at;
                float dist = rel.Length();
                if (dist < 1e-4f) continue;
                toLight = rel / dist;
                float fade = Math.Clamp(1 - dist / MathF.Max(light.range, 1e-3f), 0, 1);
                strength *= fade * fade;
            }
            // Both sides of a face take light, so a plane seen from below is not black.
            float lambert = MathF.Abs(Vector3.Dot(normal, toLight));
            sum += Rgb(light.color) * (lambert * strength);
        }
        return Vector3.Min(sum, new Vector3(1.2f));
    }

    private void PrepareSign(Box3D box)
    {
        if (_signs.TryGetValue(box, out var have))
        {
            if (ReferenceEquals(have.Text, box.text) || have.Text == box.text) return;
            Raylib.UnloadRenderTexture(have.Texture);
        }
        const int width = 512;
        float aspect = box.size.X > 0 ? box.size.Y / box.size.X : 1;
        int height = Math.Clamp((int)(width * aspect), 16, 1024);
        var rt = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(RaylibRenderer.ToRaylib(box.color with { A = 1 }));
        var lines = box.text.Split('\n');
        // The words shrink to fit the sign, with a margin.
        float fontSize = box.fontSize;
        foreach (var line in lines)
        {
            float w = Raylib.MeasureTextEx(_font, line, fontSize, 1).X;
            if (w > width * 0.9f) fontSize *= width * 0.9f / w;
        }
        fontSize = MathF.Min(fontSize, height * 0.85f / lines.Length / 1.15f);
        float lineHeight = fontSize * 1.15f;
        float y = (height - lineHeight * lines.Length) / 2;
        var ink = RaylibRenderer.ToRaylib(box.textColor);
        foreach (var line in lines)
        {
            var size = Raylib.MeasureTextEx(_font, line, fontSize, 1);
            Raylib.DrawTextEx(_font, line, new Vector2((width - size.X) / 2, y), fontSize, 1, ink);
            y += lineHeight;
        }
        Raylib.EndTextureMode();
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _signs[box] = (box.text, rt);
    }

    private Texture2D Picture(Texture texture)
    {
        if (!_pictures.TryGetValue(texture.Path, out var t))
        {
            t = Raylib.LoadTexture(texture.Path);
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            _pictures[texture.Path] = t;
        }
        return t;
    }

    private static Vector3 Rgb(PColor c) => new(c.R * c.A, c.G * c.A, c.B * c.A);
    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        foreach (var (_, (_, rt)) in _signs) Raylib.UnloadRenderTexture(rt);
        foreach (var t in _pictures.Values) Raylib.UnloadTexture(t);
        _signs.Clear();
        _pictures.Clear();
    }
}
