namespace Zelvo;

/// <summary>The lucky wheel's template: a six-sector disc under a pointer, the spin-again and close buttons.</summary>
public static class WheelTemplates
{
    const float Radius = 270;
    static readonly Color[] SectorColors =
    [
        new(1f, 0.72f, 0.55f), new(0.62f, 0.85f, 1f), new(1f, 0.85f, 0.45f),
        new(0.72f, 0.92f, 0.7f), new(0.98f, 0.66f, 0.78f), new(0.78f, 0.7f, 1f),
    ];

    public static void Register(World w) =>
        w.Resources.RegisterTemplate(AppConstant.GamePrefix + ZelvoWheelComponent.TemplatePath, Build);

    /// <summary>Where sector k (1-based) sits on the disc: clockwise from the top, so resting at 60(k−1)° brings it under the pointer.</summary>
    public static float SectorAngle(int id) => -ZelvoWheelComponent.WHEEL_ITEM_ANGLE * (id - 1);

    static SceneObject Build(Transform? parent)
    {
        var root = ScreenKit.DialogRoot("WheelView", parent);
        var c = new ZelvoWheelComponent();
        var card = ScreenKit.Card(root.Transform, new Vector2(680, 1000), Loc.Get("lucky_wheel_title"), ScreenKit.Sky);
        var ct = card.transform;
        c.btnClose = ScreenKit.CloseBtn(ct, () => c.CloseClicked());

        var rim = ScreenKit.Panel("Rim", ct, new Vector2(2 * Radius + 40, 2 * Radius + 40), new Vector2(0, 40), ScreenKit.Gold, Radius + 20, true);
        rim.raycastTarget = false;
        var disc = ScreenKit.Panel("ndWheel", rim.transform, new Vector2(2 * Radius, 2 * Radius), Vector2.Zero, new Color(1f, 0.98f, 0.94f), Radius);
        disc.raycastTarget = false;
        c.ndWheel = disc.gameObject;
        for (int id = 1; id <= 6; id++)
        {
            float a = SectorAngle(id) * MathF.PI / 180f;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            // a spoke between this sector and the next
            float edge = a - MathF.PI / 6;
            var spoke = ScreenKit.Panel("Spoke_" + id, disc.transform, new Vector2(6, Radius), new Vector2(-MathF.Sin(edge) * Radius / 2, MathF.Cos(edge) * Radius / 2), new Color(0.93f, 0.75f, 0.4f), 3);
            spoke.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, edge);
            spoke.raycastTarget = false;
            var pos = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * (Radius * 0.6f);
            var sector = ScreenKit.Panel("Sector_" + id, disc.transform, new Vector2(150, 170), pos, SectorColors[id - 1], 40);
            sector.raycastTarget = false;
            sector.transform.LocalRotation = rot;
            var icon = ScreenKit.Picture("Icon", sector.transform, "UI", "diamond_2", new Vector2(90, 90), new Vector2(0, 18));
            c.wheelIcons.Add(icon);
            c.wheelNums.Add(ScreenKit.Label("Count", sector.transform, "x0", new Vector2(140, 40), new Vector2(0, -56), 30, ScreenKit.Ink, true));
        }
        var hub = ScreenKit.Panel("Hub", rim.transform, new Vector2(90, 90), Vector2.Zero, ScreenKit.Rose, 45, true);
        hub.raycastTarget = false;
        // the pointer above the disc
        var pointer = ScreenKit.Panel("Pointer", rim.transform, new Vector2(44, 70), new Vector2(0, Radius + 20), ScreenKit.Rose, 16, true);
        pointer.raycastTarget = false;
        ScreenKit.Panel("PointerTip", pointer.transform, new Vector2(30, 30), new Vector2(0, -34), ScreenKit.Rose, 4).transform.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);

        c.btnVideo = ScreenKit.Btn("btnVideo", ct, new Vector2(380, 110), new Vector2(0, -390), ScreenKit.Mint, Loc.Get("wheel_again"), () => c.RewardedVideoClicked());
        ScreenKit.Picture("Video", c.btnVideo.transform, "UI", "icon_video", new Vector2(48, 48), new Vector2(-150, 0));
        root.AddBehaviour(c);
        return root;
    }
}
