/*
 * Composes three PNG mock screens at 540 x 960: a HUD, the skin store and a prize wheel. Base
 * paints the shared background, Tint covers it for the store and the wheel, and Put adds sprites
 * by name from back to front, so moving a call can change what hides what. Sprite names and
 * coordinates are fixed here, and a name missing from the map throws.
 */
using Zelvo.ArtGen.Raster;

namespace Zelvo.ArtGen.Output;

/// <summary>Two screens at 540 x 960 for review: the run's start HUD and the skin store over it.</summary>
public static class Mockups
{
    public static void Write(string dir, IEnumerable<SpriteDef> all)
    {
        var map = all.ToDictionary(s => s.Name);
        var hud = Base(map);
        hud.Put("btn_round_blue", 60, 70); hud.Put("icon_settings", 60, 66, 0.42f);
        hud.Put("btn_round_pink", 480, 70); hud.Put("icon_skin", 480, 64, 0.5f); hud.Put("red_dot", 512, 42);
        // The track spans x 120 to 420 and the fill 120 to 330, so the left edges meet and the bar
        // reads 70 percent.
        hud.Put("progress_track", 270, 130, 0.75f, 300, 30); hud.Put("progress_fill", 225, 130, 0.75f, 210, 30);
        hud.Put("icon_key", 220, 180, 0.4f); hud.Put("icon_key", 270, 180, 0.4f); hud.Put("icon_key_empty", 320, 180, 0.4f);
        hud.Put("icon_diamond", 400, 180, 0.75f);
        hud.Put("tap_hint", 300, 760);
        hud.Put("btn_round_green", 60, 890); hud.Put("icon_restart", 60, 886, 0.42f);
        PngWriter.Write(Path.Combine(dir, "mock_hud.png"), hud.Screen.W, hud.Screen.H, hud.Screen.ToRgba8());

        var store = Base(map);
        // Has to come before the first Put, or the sprites would be tinted as well.
        Tint(store.Screen, Col.Hex("1e2a4a", 0.55f));
        store.Put("panel_card_pink", 270, 470, 0.75f, 500, 780);
        store.Put("btn_close", 488, 118);
        store.Put("skin_1", 270, 200, 0.7f);
        store.Put("icon_check", 330, 240, 0.3f);
        for (int i = 0; i < 9; i++)
        {
            // Columns come from the remainder and rows from the quotient: i = 5 lands at (420,
            // 510). The last row, i from 6 to 8, is shown locked.
            float x = 120 + (i % 3) * 150, y = 360 + (i / 3) * 150;
            bool locked = i > 5;
            store.Put(locked ? "cell_locked" : "cell_bg", x, y, 0.75f);
            store.Put(locked ? "icon_lock" : "skin_" + (i + 1), x, y - 2, locked ? 0.55f : 0.62f);
            if (i == 0) store.Put("cell_select", x, y, 0.75f);
        }
        store.Put("dot_on", 245, 700); store.Put("dot_off", 270, 700); store.Put("dot_off", 295, 700);
        store.Put("btn_green", 175, 790, 0.75f, 190, 84); store.Put("diamond_2", 130, 784, 0.32f);
        store.Put("btn_orange", 375, 790, 0.75f, 190, 84); store.Put("icon_video", 340, 786, 0.4f);
        PngWriter.Write(Path.Combine(dir, "mock_store.png"), store.Screen.W, store.Screen.H, store.Screen.ToRgba8());

        var wheel = Base(map);
        Tint(wheel.Screen, Col.Hex("1e2a4a", 0.55f));
        wheel.Put("glow_rays", 270, 470, 2.2f);
        wheel.Put("wheel_face", 270, 470, 0.8f);
        for (int k = 0; k < 6; k++)
        {
            // Steps of 60 degrees run clockwise from the top: k = 0 is at (270, 350), k = 1 near
            // (374, 410). Places 2 and 5 get skin_9 and skin_12, the others diamonds.
            float a = k * 60 * MathF.PI / 180;
            wheel.Put(k % 3 == 2 ? "skin_" + (k + 7) : "diamond_2", 270 + MathF.Sin(a) * 120, 470 - MathF.Cos(a) * 120, k % 3 == 2 ? 0.4f : 0.42f);
        }
        wheel.Put("wheel_cap", 270, 470, 0.7f);
        wheel.Put("wheel_pointer", 270, 262, 0.7f);
        wheel.Put("ribbon_pink", 270, 150, 0.75f, 360, 84);
        wheel.Put("btn_yellow", 270, 800, 0.75f, 240, 84);
        PngWriter.Write(Path.Combine(dir, "mock_wheel.png"), wheel.Screen.W, wheel.Screen.H, wheel.Screen.ToRgba8());
    }

    private static Mockup Base(Dictionary<string, SpriteDef> map)
    {
        var m = new Mockup(540, 960, map);
        m.Screen.Fill((_, _) => -1, P.VerticalStops(0, 960, (0, Col.Hex("9fd8ff")), (0.5f, Col.Hex("e6f3ff")), (1, Col.Hex("f4e8ff"))));
        // The floor is a trapezoid 100 wide at y = 300 that opens to the full 540 at the bottom.
        m.Screen.Fill(S.Polygon((220, 300), (320, 300), (540, 960), (0, 960)), P.Vertical(300, 960, Col.Hex("f1e9ff"), Col.Hex("d9ccf5")));
        return m;
    }

    private static void Tint(Canvas c, Col col) => c.Fill((_, _) => -1, col);
}
