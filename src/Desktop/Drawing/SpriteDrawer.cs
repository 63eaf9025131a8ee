using System.Numerics;
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Rendering;
using Raylib_cs;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// Draws sprite renderers as textured quads in the camera's world, by sorting layer, then order,
/// then far to near. They test depth against the meshes but write none, so their drawing order
/// alone decides which sprite covers which.
/// </summary>
public sealed class SpriteDrawer(TextureCache textures)
{
    private readonly List<(int Layer, int Order, float Depth, int Texture, int Index, SpriteRenderer Renderer)> _sorted = new();

    public void Draw(IReadOnlyList<SpriteRenderer> renderers, Camera camera)
    {
        _sorted.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsActiveAndEnabled && r.Sprite is not null && CameraPass.Sees(camera, r.SceneObject.Layer))
            {
                var (layer, order) = r.SortKey;
                _sorted.Add((layer, order, CameraPass.DepthOf(camera, r.Transform.Position), r.Sprite!.Texture.Id, i, r));
            }
        }

        if (_sorted.Count == 0)
        {
            return;
        }

        _sorted.Sort(static (a, b) =>
            a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer)
            : a.Order != b.Order ? a.Order.CompareTo(b.Order)
            : a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth)

            // Sprites that tie may go in any order: grouping them by texture saves draw calls.
            : a.Texture != b.Texture ? a.Texture.CompareTo(b.Texture)
            : a.Index.CompareTo(b.Index));

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var item in _sorted)
        {
            DrawQuad(item.Renderer);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetTexture(0);
    }

    private void DrawQuad(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        var texture = textures.Get(sprite.Texture);
        var size = sprite.WorldSize;
        var x0 = -sprite.Pivot.X * size.X;
        var y0 = -sprite.Pivot.Y * size.Y;
        var x1 = x0 + size.X;
        var y1 = y0 + size.Y;

        // Rows are stored from the bottom, so v grows upward like the sprite's own y.
        var area = sprite.Area;
        float u0 = area.X / sprite.Texture.Width, u1 = area.XMax / sprite.Texture.Width;
        float v0 = area.Y / sprite.Texture.Height, v1 = area.YMax / sprite.Texture.Height;
        if (renderer.FlipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (renderer.FlipY)
        {
            (v0, v1) = (v1, v0);
        }

        var m = renderer.WorldMatrix;
        var bl = Vector3.Transform(new Vector3(x0, y0, 0), m);
        var br = Vector3.Transform(new Vector3(x1, y0, 0), m);
        var tr = Vector3.Transform(new Vector3(x1, y1, 0), m);
        var tl = Vector3.Transform(new Vector3(x0, y1, 0), m);
        var tint = renderer.Color.ToRaylib();

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0, 0, -1);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.End();
    }
}
