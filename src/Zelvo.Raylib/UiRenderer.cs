using System.Numerics;
using Raylib_cs;
using Zelvo.Engine;
using EColor = Zelvo.Engine.Color;
using RColor = Raylib_cs.Color;
using Image = Zelvo.Engine.Image;

namespace Zelvo.Raylib;

/// <summary>
/// Draws each canvas over the 3D scene in sort order, each tree parents first and later siblings on top:
/// sprite images (simple, sliced, filled), plain rounded panels with soft shadows, and text.
/// </summary>
sealed unsafe class UiRenderer
{
    readonly TextureCache _textures;
    readonly TextLayout _text;
    readonly List<Canvas> _canvases = new();
    readonly List<UiNode> _nodes = new();
    readonly List<UiNode> _walked = new();
    float _scissorPixels;
    readonly List<Vector2> _fan = new();
    float _scale, _screenH;
    Vector2 _offset;
    bool _scissor;
    UiRect _scissorRect;

    readonly Texture2D _shadow;
    const int ShadowTex = 64, ShadowEdge = 32;

    public UiRenderer(TextureCache textures, TextLayout text, World world)
    {
        _textures = textures;
        _text = text;
        _shadow = MakeShadowTexture();
        UiSystem.Of(world).MeasureLine = (line, size, bold) => text.Measure(line, size, 1f).X * (bold ? 1.03f : 1f);
    }

    /// <summary>Draws into a viewport of this size whose top-left corner is <paramref name="offset"/> in the window.</summary>
    public void Draw(World world, int width, int height, Vector2 offset)
    {
        if (Prepare(world, width, height) < 0) return;
        DrawRange(world, 0, _nodes.Count, offset);
    }

    /// <summary>
    /// Lays the canvases out for a viewport of this size (all nodes in drawing order, kept for <see cref="DrawRange"/>);
    /// the index of the last backdrop that covers the whole view, -1 when there is none, -2 when there is no interface.
    /// </summary>
    public int Prepare(World world, int width, int height)
    {
        _nodes.Clear();
        if (!world.Services.ContainsKey(typeof(UiSystem))) return -2;
        _screenH = height;
        _scale = Canvas.ScaleFor(new Vector2(width, height));
        UiSystem.Of(world).GetCanvases(_canvases);
        foreach (var canvas in _canvases)
        {
            UiSystem.Walk(canvas, _walked);
            _nodes.AddRange(_walked);
        }
        _walked.Clear();
        int cover = -1;
        for (int i = 0; i < _nodes.Count; i++)
            if (Covers(_nodes[i], width, height)) cover = i;
        return cover;
    }

    // a backdrop dim thick enough, unclipped and over every pixel of the view
    bool Covers(in UiNode node, int width, int height)
    {
        if (node.GameObject.GetBehaviour<Graphic>() is not Image { backdrop: true } img || !img.isActiveAndEnabled) return false;
        if (node.Alpha * img.color.a < 0.5f || node.Clipped) return false;
        var box = ScreenBox(node, img.DrawRect(node.Rect));
        return box.X <= 0 && box.Y <= 0 && box.X + box.Width >= width && box.Y + box.Height >= height;
    }

    /// <summary>
    /// Draws the prepared nodes from <paramref name="from"/> up to, not including, <paramref name="to"/>;
    /// <paramref name="pixels"/> is the target's pixels per view unit when it is a texture rather than the window.
    /// </summary>
    public void DrawRange(World world, int from, int to, Vector2 offset, float pixels = 0)
    {
        _offset = offset;
        _scissorPixels = pixels;
        var ringed = UiFocus.Of(world).Ringed?.gameObject;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = Math.Max(0, from); i < Math.Min(to, _nodes.Count); i++)
        {
            var node = _nodes[i];
            DrawNode(node);
            if (ringed != null && node.GameObject == ringed) DrawFocusRing(node, world.Time.UnscaledTime);
        }
        SetClip(false, default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>How many nodes <see cref="Prepare"/> laid out.</summary>
    public int Prepared => _nodes.Count;

    /// <summary>The prepared node at this index, to tell one picture's backdrop from another's.</summary>
    public UiNode NodeAt(int i) => _nodes[i];

    void DrawNode(in UiNode node)
    {
        var g = node.GameObject.GetBehaviour<Graphic>();
        if (g == null || !g.isActiveAndEnabled) return;
        float alpha = node.Alpha * g.color.a;
        if (alpha <= 0.002f) return;
        SetClip(node.Clipped, node.Clip);
        if (g is Image img) DrawImage(img, node, alpha);
        else if (g is Text txt) DrawText(txt, node, alpha);
    }

    // canvas units (origin bottom-left) to window pixels (origin top-left)
    Vector2 ToScreen(Vector2 canvas) => CanvasPixels.ToViewport(canvas, _scale, _screenH);

    Rectangle ScreenBox(in UiNode node, UiRect local)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        UiLayout.Corners(local, node.LocalToCanvas, c);
        var r = UiRect.Bounds(c);
        return new Rectangle(r.x * _scale, _screenH - r.yMax * _scale, r.width * _scale, r.height * _scale);
    }

    static float NodeScale(in UiNode node) => MathF.Sqrt(MathF.Abs(node.LocalToCanvas.M11 * node.LocalToCanvas.M22 - node.LocalToCanvas.M12 * node.LocalToCanvas.M21));

    static RColor ToColor(EColor c, float alpha) => Colors.From(new Vector4(c.r, c.g, c.b, alpha));

    void SetClip(bool clipped, UiRect clip)
    {
        if (clipped == _scissor && (!clipped || clip.Equals(_scissorRect))) return;
        Rlgl.DrawRenderBatchActive();
        if (clipped)
        {
            var (x, y, w, h) = CanvasPixels.Scissor(clip, _scale, _screenH, _offset); // scissor rects are in window units
            // a texture's scissor is in its own pixels, which raylib does not scale for high-DPI as it does the window's
            if (_scissorPixels > 0 && _scissorPixels != 1)
                (x, y, w, h) = ((int)(x * _scissorPixels), (int)(y * _scissorPixels), (int)MathF.Ceiling(w * _scissorPixels), (int)MathF.Ceiling(h * _scissorPixels));
            Raylib_cs.Raylib.BeginScissorMode(x, y, w, h);
        }
        else Raylib_cs.Raylib.EndScissorMode();
        _scissor = clipped; _scissorRect = clip;
    }

    // ---------------- images ----------------

    void DrawImage(Image img, in UiNode node, float alpha)
    {
        var tint = ToColor(img.color, alpha);
        var sprite = img.sprite;
        if (sprite == null || sprite.Atlas == null) { DrawPanel(img, node, alpha, tint); return; }
        var tex = AtlasTexture(sprite.Atlas);
        if (tex.Id == _textures.White.Id) { DrawPanel(img, node, alpha, tint); return; }
        var uv = new UiRect(sprite.X / (float)tex.Width, sprite.Y / (float)tex.Height, sprite.W / (float)tex.Width, sprite.H / (float)tex.Height);
        var rect = img.DrawRect(node.Rect);
        switch (img.type)
        {
            case ImageType.Sliced when sprite.HasBorder: DrawSliced(node, rect, sprite, tex, uv, tint); break;
            case ImageType.Filled: DrawFilled(img, node, rect, uv, tex.Id, tint); break;
            default: Quad(node, rect, uv, tex.Id, tint); break;
        }
    }

    Texture2D AtlasTexture(SpriteAtlas atlas)
    {
        if (atlas.BackendData is Texture2D t) return t;
        t = _textures.Get(atlas.ImagePath, mipmaps: false);
        atlas.BackendData = t;
        return t;
    }

    // a textured quad over a local rect; uv from the image's top-left (v grows downward, as atlas rects do)
    void Quad(in UiNode node, UiRect local, UiRect uv, uint texture, RColor tint)
    {
        if (local.width <= 0 || local.height <= 0) return;
        var m = node.LocalToCanvas;
        var bl = ToScreen(Vector2.Transform(new Vector2(local.xMin, local.yMin), m));
        var tl = ToScreen(Vector2.Transform(new Vector2(local.xMin, local.yMax), m));
        var tr = ToScreen(Vector2.Transform(new Vector2(local.xMax, local.yMax), m));
        var br = ToScreen(Vector2.Transform(new Vector2(local.xMax, local.yMin), m));
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture); // after Begin: a change of draw mode resets the batch's texture
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(uv.xMin, uv.yMin); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv.xMin, uv.yMax); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv.xMax, uv.yMax); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv.xMax, uv.yMin); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
    }

    // nine-slice: corners keep their size in canvas units (shrunk together when the rect is smaller)
    void DrawSliced(in UiNode node, UiRect r, Sprite s, Texture2D tex, UiRect uv, RColor tint)
    {
        float l = s.Border.X, b = s.Border.Y, rt = s.Border.Z, t = s.Border.W;
        float fx = l + rt > r.width && l + rt > 0 ? r.width / (l + rt) : 1f;
        float fy = b + t > r.height && b + t > 0 ? r.height / (b + t) : 1f;
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + l * fx, r.xMax - rt * fx, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + b * fy, r.yMax - t * fy, r.yMax };
        float pu = 1f / tex.Width, pv = 1f / tex.Height;
        Span<float> us = stackalloc float[] { uv.xMin, uv.xMin + l * pu, uv.xMax - rt * pu, uv.xMax };
        // v runs from the top, the local y from the bottom
        Span<float> vs = stackalloc float[] { uv.yMax, uv.yMax - b * pv, uv.yMin + t * pv, uv.yMin };
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                var local = new UiRect(xs[ix], ys[iy], xs[ix + 1] - xs[ix], ys[iy + 1] - ys[iy]);
                var sub = new UiRect(us[ix], vs[iy + 1], us[ix + 1] - us[ix], vs[iy] - vs[iy + 1]);
                Quad(node, local, sub, tex.Id, tint);
            }
    }

    void DrawFilled(Image img, in UiNode node, UiRect r, UiRect uv, uint texture, RColor tint)
    {
        if (img.fillMethod != FillMethod.Radial360)
        {
            var part = ImageFill.Linear(img.fillMethod, img.fillOrigin, img.fillAmount);
            var local = new UiRect(r.x + part.x * r.width, r.y + part.y * r.height, part.width * r.width, part.height * r.height);
            var sub = new UiRect(uv.x + part.x * uv.width, uv.y + (1 - part.yMax) * uv.height, part.width * uv.width, part.height * uv.height);
            Quad(node, local, sub, texture, tint);
            return;
        }
        ImageFill.Radial360(img.fillOrigin, img.fillClockwise, img.fillAmount, _fan);
        if (_fan.Count < 3) return;
        var m = node.LocalToCanvas;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 1; i + 1 < _fan.Count; i++)
        {
            FanVertex(_fan[0]); FanVertex(_fan[i]); FanVertex(_fan[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());

        void FanVertex(Vector2 n)
        {
            Rlgl.TexCoord2f(uv.x + n.X * uv.width, uv.y + (1 - n.Y) * uv.height);
            var p = ToScreen(Vector2.Transform(new Vector2(r.x + n.X * r.width, r.y + n.Y * r.height), m));
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    // a plain panel: rounded rectangle with an optional soft drop shadow; filled panels show their filled part
    void DrawPanel(Image img, in UiNode node, float alpha, RColor tint)
    {
        var rect = node.Rect;
        if (img.type == ImageType.Filled && img.fillMethod != FillMethod.Radial360)
        {
            var part = ImageFill.Linear(img.fillMethod, img.fillOrigin, img.fillAmount);
            rect = new UiRect(rect.x + part.x * rect.width, rect.y + part.y * rect.height, part.width * rect.width, part.height * rect.height);
            if (rect.width <= 0.01f || rect.height <= 0.01f) return;
        }
        else if (img.type == ImageType.Filled)
        {
            DrawFilled(img, node, rect, new UiRect(0, 0, 1, 1), _textures.White.Id, tint);
            return;
        }
        var box = ScreenBox(node, rect);
        float scale = NodeScale(node) * _scale;
        float radius = MathF.Max(0, img.cornerRadius) * scale;
        if (img.shadow) DrawShadow(box, radius, img, alpha, scale);
        Rounded(box, radius, tint);
    }

    // a white ring with a dark edge so it reads on light and dark buttons, gently breathing; drawn with the
    // button so anything laid over it still covers it
    void DrawFocusRing(in UiNode node, double time)
    {
        var box = ScreenBox(node, node.Rect);
        float scale = NodeScale(node) * _scale;
        float radius = (node.GameObject.GetBehaviour<Image>()?.cornerRadius ?? 0) * scale;
        float pulse = 0.5f + 0.5f * MathF.Sin((float)time * 5f);
        float gap = (3 + 1.5f * pulse) * _scale, width = 4 * _scale;
        RingAround(box, radius, gap + width * 1.5f, width + 2 * _scale, new RColor((byte)255, (byte)176, (byte)40, (byte)255));
        RingAround(box, radius, gap + width * 2.4f, 2 * _scale, new RColor((byte)90, (byte)60, (byte)140, (byte)190));
    }

    static void RingAround(Rectangle box, float radius, float grow, float thick, RColor color)
    {
        var r = new Rectangle(box.X - grow, box.Y - grow, box.Width + 2 * grow, box.Height + 2 * grow);
        float shortSide = MathF.Min(r.Width, r.Height);
        if (shortSide <= 0) return;
        float roundness = Math.Clamp((radius + grow) * 2 / shortSide, 0f, 1f);
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(r, roundness, 16, thick, color);
    }

    static void Rounded(Rectangle box, float radius, RColor color)
    {
        if (box.Width <= 0 || box.Height <= 0) return;
        float shortSide = MathF.Min(box.Width, box.Height);
        if (radius <= 0.5f) { Raylib_cs.Raylib.DrawRectangleRec(box, color); return; }
        float roundness = Math.Clamp(radius * 2 / shortSide, 0f, 1f);
        Raylib_cs.Raylib.DrawRectangleRounded(box, roundness, Math.Clamp((int)(radius / 2), 4, 16), color);
    }

    // a soft falloff from an opaque middle to clear edges, drawn nine-sliced so it costs one pass
    static Texture2D MakeShadowTexture()
    {
        var img = Raylib_cs.Raylib.GenImageColor(ShadowTex, ShadowTex, new RColor((byte)255, (byte)255, (byte)255, (byte)0));
        for (int y = 0; y < ShadowTex; y++)
            for (int x = 0; x < ShadowTex; x++)
            {
                float dx = MathF.Max(0, MathF.Abs(x + 0.5f - ShadowTex / 2f) - 0.5f);
                float dy = MathF.Max(0, MathF.Abs(y + 0.5f - ShadowTex / 2f) - 0.5f);
                float d = MathF.Sqrt(dx * dx + dy * dy) / (ShadowEdge - 1);
                float t = Math.Clamp(1 - d, 0, 1);
                float a = t * t * (3 - 2 * t);
                Raylib_cs.Raylib.ImageDrawPixel(ref img, x, y, new RColor((byte)255, (byte)255, (byte)255, (byte)(a * 255)));
            }
        var tex = Raylib_cs.Raylib.LoadTextureFromImage(img);
        Raylib_cs.Raylib.UnloadImage(img);
        Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    void DrawShadow(Rectangle box, float radius, Image img, float alpha, float scale)
    {
        float soft = MathF.Max(1, img.shadowSoftness * scale);
        float edge = soft + radius * 0.6f;
        var off = new Vector2(img.shadowOffset.X * scale, -img.shadowOffset.Y * scale);
        var r = new Rectangle(box.X + off.X - soft * 0.6f, box.Y + off.Y - soft * 0.6f, box.Width + soft * 1.2f, box.Height + soft * 1.2f);
        edge = MathF.Min(edge, MathF.Min(r.Width, r.Height) * 0.5f);
        var info = new NPatchInfo
        {
            Source = new Rectangle(0, 0, ShadowTex, ShadowTex),
            Left = ShadowEdge, Top = ShadowEdge, Right = ShadowEdge, Bottom = ShadowEdge,
            Layout = NPatchLayout.NinePatch,
        };
        // raylib draws nine-patch corners at their source size: scale the patch so corners come out `edge` wide
        float k = edge / ShadowEdge;
        var dest = new Rectangle(r.X, r.Y, r.Width / k, r.Height / k);
        Rlgl.PushMatrix();
        Rlgl.Translatef(r.X, r.Y, 0);
        Rlgl.Scalef(k, k, 1);
        Rlgl.Translatef(-r.X, -r.Y, 0);
        Raylib_cs.Raylib.DrawTextureNPatch(_shadow, info, dest, Vector2.Zero, 0, ToColor(img.shadowColor, img.shadowColor.a * alpha));
        Rlgl.PopMatrix();
    }

    // ---------------- text ----------------

    void DrawText(Text t, in UiNode node, float alpha)
    {
        if (string.IsNullOrEmpty(t.text)) return;
        var tb = UiLayout.TextBox(node.Rect, node.LocalToCanvas);
        var box = new Rectangle(tb.x * _scale, _screenH - tb.yMax * _scale, tb.width * _scale, tb.height * _scale);
        float size = t.fontSize * NodeScale(node) * _scale;
        var (ax, ay) = TextPlacement.Align(t.alignment);
        if (t.outline)
        {
            var oc = ToColor(t.outlineColor, t.outlineColor.a * alpha);
            float w = MathF.Max(1f, t.outlineWidth * _scale);
            for (int i = 0; i < 8; i++)
            {
                float ang = i * MathF.PI / 4;
                var o = new Rectangle(box.X + MathF.Cos(ang) * w, box.Y + MathF.Sin(ang) * w, box.Width, box.Height);
                _text.Draw(t.text, o, size, oc, ax, ay, t.wrap, t.lineSpacing);
            }
        }
        var c = ToColor(t.color, alpha);
        _text.Draw(t.text, box, size, c, ax, ay, t.wrap, t.lineSpacing);
        // glyphs land on whole pixels, so a fractional offset would vanish on some runs of letters
        if (t.bold)
            _text.Draw(t.text, new Rectangle(box.X + MathF.Max(1f, MathF.Round(size * 0.03f)), box.Y, box.Width, box.Height), size, c, ax, ay, t.wrap, t.lineSpacing);
    }
}
