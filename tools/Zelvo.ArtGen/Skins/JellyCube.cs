using Zelvo.ArtGen.Raster;

namespace Zelvo.ArtGen.Skins;

/// <summary>The jelly block in 3/4 view: three softly blended faces, rim light, gloss and a contact shadow.</summary>
public static class JellyCube
{
    public static void Draw(Canvas c, float cx, float cy, float size, SkinLook look, bool shadow = true, float stretchX = 1, float stretchY = 1)
    {
        var f = CubeFrame.Centered(cx, cy, size, stretchX, stretchY);
        float s = size;
        var outline = Silhouette(f);

        if (shadow)
        {
            c.Soft(S.Ellipse(cx + 0.05f * s, f.By + 0.02f * s, 0.50f * s * stretchX, 0.075f * s), 0, 0, 0.05f * s, Col.Hex("3b2a6b", 0.28f));
        }

        look.Behind?.Invoke(c, f);
        Col edge = look.Base.Darken(0.38f);
        // A thin darker rim reads as the jelly's thickness at small sizes.
        c.Fill(S.Grow(outline, 0.012f * s), edge);

        float e = 0.05f * s;
        float klen = MathF.Sqrt(f.Kx * f.Kx + f.Ky * f.Ky);
        c.FillFine(outline, (x, y) =>
        {
            float dTop = f.Ay - y, dRight = x - f.Bx;
            float wf = P.Smooth(-e, e, MathF.Min(-dTop, -dRight));
            float cross = (f.Kx * (y - f.Ay) - f.Ky * (x - f.Bx)) / klen;
            float wt = P.Smooth(-e, e, -cross);

            float fu = Math.Clamp((x - f.Ax) / f.Fw, 0, 1), fv = Math.Clamp((y - f.Ay) / f.Fh, 0, 1);
            float tt = Math.Clamp((y - f.Ay) / f.Ky, 0, 1);
            float tu = Math.Clamp((x - f.Ax - tt * f.Kx) / f.Fw, 0, 1);
            float st = Math.Clamp((x - f.Bx) / f.Kx, 0, 1);
            float sw = Math.Clamp((y - f.Ay - st * f.Ky) / f.Fh, 0, 1);

            var front = look.At(0, fu, fv);
            front = Col.Lerp(front.Lighten(0.06f), front.Darken(0.10f), fv);
            var top = look.At(1, tu, 1 - tt).Lighten(0.22f);
            var side = look.At(2, st, sw);
            side = Col.Lerp(side.Darken(0.14f), side.Darken(0.26f), sw);

            var rest = Col.Lerp(side, top, wt);
            return Col.Lerp(rest, front, wf);
        }, 3);

        if (!look.Textured)
        {
            // light scattered inside the jelly: a soft bright core behind the front face
            var (gx, gy) = f.Front(0.55f, 0.55f);
            c.Soft(S.Intersect(outline, S.Ellipse(gx, gy, 0.22f * s, 0.16f * s)), 0, 0, 0.12f * s, look.Base.Lighten(0.45f).WithA(0.45f));
        }
        look.Extras?.Invoke(c, f);

        // Translucent body: light gathers in the rim and bounces up from the floor.
        c.InnerEdge(outline, 0.07f * s, Col.White.WithA(0.30f));
        c.Soft(S.Intersect(outline, S.Segment(f.Ax + 0.25f * f.Fw, f.By - 0.08f * s, f.Bx - 0.2f * f.Fw, f.By - 0.08f * s, 0.02f * s)),
            0, 0, 0.05f * s, Col.White.WithA(0.16f));

        // Gloss: a long streak along the top's front edge and a bright spot on the front's upper left.
        var clip = S.Grow(outline, -0.02f * s);
        c.Soft(S.Intersect(clip, S.Segment(f.Ax + 0.12f * f.Fw, f.Ay - 0.05f * s, f.Ax + 0.62f * f.Fw + 0.1f * f.Kx, f.Ay + 0.1f * f.Ky - 0.05f * s, 0.028f * s)),
            0, 0, 0.02f * s, Col.White.WithA(0.55f * look.Gloss + 0.15f));
        c.Soft(S.Rotate(S.Ellipse(f.Ax + 0.22f * f.Fw, f.Ay + 0.2f * f.Fh, 0.08f * s, 0.04f * s), f.Ax + 0.22f * f.Fw, f.Ay + 0.2f * f.Fh, -28),
            0, 0, 0.012f * s, Col.White.WithA(0.55f + 0.35f * look.Gloss));
        c.Fill(S.Circle(f.Ax + 0.12f * f.Fw, f.Ay + 0.42f * f.Fh, 0.02f * s), Col.White.WithA(0.75f));
        c.Soft(S.Intersect(clip, S.Circle(f.Bx + 0.55f * f.Kx, f.Ay + 0.55f * f.Ky + 0.18f * f.Fh, 0.035f * s)), 0, 0, 0.02f * s, Col.White.WithA(0.25f * look.Gloss));
    }

    public static Shape Silhouette(CubeFrame f)
    {
        var pts = new (float, float)[]
        {
            (f.Ax, f.Ay), (f.Ax + f.Kx, f.Ay + f.Ky), (f.Bx + f.Kx, f.Ay + f.Ky),
            (f.Bx + f.Kx, f.By + f.Ky), (f.Bx, f.By), (f.Ax, f.By),
        };
        return S.RoundPolygon(0.13f * f.Size, pts);
    }
}
