/*
 * Builds the lucky wheel dialog in code instead of loading a stored layout. Register files Build
 * under the wheel's template path, and Build then lays out the card, rim, disc, six sectors, hub,
 * pointer and buttons. Along the way it fills the fields of one ZelvoWheelComponent, which goes
 * onto the root last. Pictures that fail to load are replaced by coloured shapes, except the
 * sector icons and the video icon.
 */
using Zelvo.Ui;

namespace Zelvo.Ui.Screens;

/// <summary>The lucky wheel's template: a six-sector disc under a pointer, the spin-again and close buttons.</summary>
public static class WheelTemplates
{
    const float Radius = 270;
    /// <summary>
    /// Read at id - 1 for sectors 1 to 6, and only when the wheel face has no sprite.
    /// </summary>
    static readonly Color[] SectorColors =
    [
        new(1f, 0.72f, 0.55f), new(0.62f, 0.85f, 1f), new(1f, 0.85f, 0.45f),
        new(0.72f, 0.92f, 0.7f), new(0.98f, 0.66f, 0.78f), new(0.78f, 0.7f, 1f),
    ];

    public static void Register(World w) =>
        w.Resources.RegisterTemplate(ScreensBoot.Prefix + ZelvoWheelComponent.TemplatePath, Build);

    /// <summary>Where sector k (1-based) sits on the disc: clockwise from the top, so resting at 60(k−1)° brings it under the pointer.</summary>
    public static float SectorAngle(int id) => -ZelvoWheelComponent.WHEEL_ITEM_ANGLE * (id - 1);

    static SceneObject Build(Transform? parent)
    {
        var root = ScreenKit.DialogRoot("WheelView", parent);
        // Made before the widgets so that the button handlers can capture it and its fields can be
        // filled as each part appears.
        var c = new ZelvoWheelComponent();
        var card = ScreenKit.Card(root.Transform, new Vector2(680, 1000), Loc.Get("lucky_wheel_title"), Palette.Sky);
        var ct = card.transform;
        c.btnClose = ScreenKit.CloseBtn(ct, () => c.CloseClicked());

        var rim = UiFactory.Panel(ct, "Rim", new Vector2(2 * Radius + 40, 2 * Radius + 40), new Vector2(0, 40), Palette.Gold, Radius + 20, true);
        rim.raycastTarget = false;
        var disc = ScreenKit.Picture("ndWheel", rim.transform, "UI", "wheel_face", new Vector2(2 * Radius, 2 * Radius));
        bool drawn = disc.sprite != null;
        if (!drawn)
        {
            disc.color = new Color(1f, 0.98f, 0.94f);
            disc.cornerRadius = Radius;
        }
        c.ndWheel = disc.gameObject;
        for (int id = 1; id <= 6; id++)
        {
            float a = SectorAngle(id) * MathF.PI / 180f;
            // The minus on the sine makes negative angles run clockwise: with a 60° step, sector 2
            // has a = -60° and sits at about (145, 84), up and to the right.
            var pos = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * (Radius * 0.62f);
            // the face is drawn; without it each sector gets a soft tile
            var sector = drawn
                ? UiFactory.Node(disc.transform, "Sector_" + id, new Vector2(150, 170), pos)
                : UiFactory.Panel(disc.transform, "Sector_" + id, new Vector2(150, 170), pos, SectorColors[id - 1], 40).gameObject;
            // Turning the tile by the same angle points its top outwards, so it stands upright
            // when its sector reaches the pointer.
            sector.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            var icon = ScreenKit.Picture("Icon", sector.Transform, "UI", "diamond_2", new Vector2(90, 90), new Vector2(0, 22));
            // Icons and counts are appended in sector order, so sector id is found at index id - 1
            // in both lists.
            c.wheelIcons.Add(icon);
            var count = UiFactory.Label(sector.Transform, "Count", "x0", 30, new Vector2(140, 40), new Vector2(0, -50), Palette.Ink, true);
            count.outline = true;
            count.outlineColor = new Color(1, 1, 1, 0.8f);
            c.wheelNums.Add(count);
        }
        // Hub and pointer hang on the rim, not on the disc, so turning the disc leaves them still.
        var hub = ScreenKit.Picture("Hub", rim.transform, "UI", "wheel_cap", new Vector2(110, 110));
        if (hub.sprite == null) { hub.color = Palette.Rose; hub.cornerRadius = 45; }
        // the pointer above the disc, tip down
        var pointer = ScreenKit.Picture("Pointer", rim.transform, "UI", "wheel_pointer", new Vector2(72, 96), new Vector2(0, Radius + 10));
        if (pointer.sprite == null) { pointer.color = Palette.Rose; pointer.cornerRadius = 16; }

        c.btnVideo = ScreenKit.Btn("btnVideo", ct, new Vector2(380, 110), new Vector2(0, -390), Palette.Mint, Loc.Get("wheel_again"), () => c.RewardedVideoClicked());
        ScreenKit.Picture("Video", c.btnVideo.transform, "UI", "icon_video", new Vector2(48, 48), new Vector2(-150, 0));
        root.AddBehaviour(c);
        return root;
    }
}
