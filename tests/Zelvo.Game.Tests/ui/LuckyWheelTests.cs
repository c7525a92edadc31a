/*
 * Tests the lucky wheel from the inside out: the weighted draw and the easing curve as plain
 * functions, the Wheel turning a bare disc, and the whole dialog with videos and rewards. The
 * dialog draws a row as it opens, turns the disc to that row's sector, pays once the disc has
 * stopped, and only then frees its buttons. Tests therefore wait until IsRotating is false before
 * taking a reward. Row n rests at 60 * (n - 1) degrees, which ties the draw to what the player
 * sees.
 */
namespace Zelvo.Game.Tests.Ui;

public class LuckyWheelTests
{
    /// <summary>
    /// Ids count from 1 in the order of the weights, so an expected id is also the row's position.
    /// </summary>
    static List<RewardConfig> Rows(params int[] weights) =>
        weights.Select((w, i) => new RewardConfig { id = i + 1, probability = w }).ToList();

    /// <summary>
    /// The running sums are 5, 15, 35, 65, 80 and 100, and the first sum greater than the roll
    /// wins: 4 gives row 1, 5 gives row 2, 15 gives row 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(14, 2)]
    [InlineData(15, 3)]
    [InlineData(95, 6)]
    [InlineData(99, 6)]
    public void Draw_WalksTheRunningSumOfWeights(int roll, int id) =>
        Assert.Equal(id, ZelvoWheelComponent.RowForRoll(Rows(5, 10, 20, 30, 15, 20), roll).id);

    /// <summary>
    /// These weights add up to 90, so 89 still falls in row 6, while 90 to 99 pass every sum and
    /// land on row 1.
    /// </summary>
    [Theory]
    [InlineData(89, 6)]
    [InlineData(90, 1)]
    [InlineData(99, 1)]
    public void Draw_WeightsShortOfAHundred_FallBackToTheFirstRow(int roll, int id) =>
        Assert.Equal(id, ZelvoWheelComponent.RowForRoll(Rows(5, 10, 20, 30, 15, 10), roll).id);

    static float Spin(ScreensWorld s, Wheel wheel, int id)
    {
        bool ended = false;
        // Three full turns, 1080 degrees, are added to the row's own angle; for row 2 that is 60 +
        // 1080 = 1140.
        wheel.Rotate(5, 60 * (id - 1) + 1080, 60, () => ended = true);
        // 400 frames are about 6.7 s, well beyond the roughly 4.6 s a spin takes.
        Assert.True(s.Until(() => ended, 400));
        return wheel.GetTargetRotation();
    }

    /// <summary>
    /// The target counts whole turns backwards and the rest angle is what remains without them:
    /// -1380 + 4 * 360 = 60 and -1140 + 4 * 360 = 300.
    /// </summary>
    [Theory]
    [InlineData(1, -1440f, 0f)]
    [InlineData(2, -1380f, 60f)]
    [InlineData(6, -1140f, 300f)]
    public void Spin_EndsExactlyOnTheSectorsRestAngle(int id, float target, float rest)
    {
        using var s = new ScreensWorld();
        var disc = new SceneObject("disc");
        var wheel = new SceneObject("wheel").AddBehaviour<Wheel>();
        wheel.InitWith(disc.Transform, 60);
        double t0 = s.World.Time.GameTime;
        Assert.Equal(target, Spin(s, wheel, id));
        // the eased curve passes 1 near 0.917 of the nominal five seconds
        Assert.InRange(s.World.Time.GameTime - t0, 4.5f, 4.7f);
        AssertAngle(rest, Wheel.ZAngle(disc.Transform));
        // a second spin from a disc that is not at 0 still lands on its own target
        Assert.Equal(-1380f, Spin(s, wheel, 2));
        AssertAngle(60f, Wheel.ZAngle(disc.Transform));
    }

    /// <summary>
    /// Takes the shortest way round the circle, so 359.995 against 0 counts as 0.005: 359.995 + 540
    /// = 899.995, % 360 = 179.995, - 180 = -0.005. Adding 540 also keeps the second remainder
    /// positive when the first is negative.
    /// </summary>
    static void AssertAngle(float expected, float actual) =>
        Assert.InRange(MathF.Abs(((actual - expected) % 360 + 540) % 360 - 180), 0f, 0.01f);

    [Fact]
    public void Spin_OneLongFramePastTheCurvesPeak_StillEndsOnTarget()
    {
        using var s = new ScreensWorld();
        var disc = new SceneObject("disc");
        var wheel = new SceneObject("wheel").AddBehaviour<Wheel>();
        wheel.InitWith(disc.Transform, 60);
        bool ended = false;
        wheel.Rotate(5, 1080 + 180, 60, () => ended = true);
        // Steps the whole five seconds at once, jumping over the point where the curve passes 1;
        // the wheel must still stop, call back and settle on its target within this call.
        wheel.MoveByFrame(5f);
        Assert.True(ended);
        Assert.False(wheel.IsRotating());
        AssertAngle(180f, Wheel.ZAngle(disc.Transform));
    }

    [Fact]
    public void Easing_WindsUpSlightlyThenPassesOneNearTheEnd()
    {
        // Slightly below zero near the start, so the disc first moves a little the other way.
        Assert.InRange(Wheel.DefaultEasyFunction(0.033f), -0.0045f, -0.0035f);
        Assert.InRange(Wheel.DefaultEasyFunction(0.5f), 0.49f, 0.52f);
        // The crossing between 0.91 and 0.92 sets the real length of a spin: about 0.917 * 5 = 4.6
        // s.
        Assert.True(Wheel.DefaultEasyFunction(0.91f) < 1 && Wheel.DefaultEasyFunction(0.92f) > 1);
    }

    /// <summary>
    /// Takes the reward of the finished spin and checks it against the drawn row. The draw is
    /// random, so both kinds of prize need a check: diamonds raise the balance by the row's count,
    /// a skin becomes the current one.
    /// </summary>
    static void Pay(ScreensWorld s, ZelvoWheelComponent w)
    {
        int before = s.P.diamonds;
        var won = w.wheelConfig!;
        s.TakeReward();
        if (won.type == ItemType.DIAMOND) Assert.Equal(before + won.count, s.P.diamonds);
        else Assert.Equal(won.skinConfig!.id, s.P.currentSkinId);
    }

    [Fact]
    public void Wheel_SpinsAtOnce_PaysThenStaysOpen_SpinAgainForAVideo_ClosesReportingTheSpin()
    {
        using var s = new ScreensWorld();
        bool? reported = null;
        var w = ZelvoWheelComponent.CreateAndPop(null, spun => reported = spun)!;
        // CreateAndPop starts the spin itself; no frame has run yet.
        Assert.True(w.wheel!.IsRotating());
        Assert.False(w.btnClose!.interactable);
        Assert.False(w.btnVideo!.interactable);
        Assert.True(s.World.Logged("random wheel id:" + w.wheelConfig!.id));
        // spinning again mid-spin would draw a prize the disc does not show: the button waits
        s.Seconds(0.5f);
        s.Press("btnVideo");
        s.Frames(2);
        Assert.Null(s.F.Sdk.CurrentAd);
        Assert.True(s.Until(() => !w.wheel.IsRotating(), 400));
        // four turns and the sector offset: one pin per boundary passing the pointer
        Assert.InRange(w.pinCount, 23, 30);
        // stopped, prize not yet taken: still no way out
        Assert.False(w.btnClose.interactable || w.btnVideo.interactable);
        Pay(s, w);
        Assert.True(DialogPort.IsOpen(w.gameObject));
        Assert.Null(reported);
        Assert.True(w.btnClose.interactable && w.btnVideo.interactable);

        // spin again: a watched video turns the disc once more, with both buttons unusable while it turns
        int spins = s.World.LogTail.Count(e => e.Message.StartsWith("random wheel id:"));
        s.Press("btnVideo");
        Assert.NotNull(s.F.Sdk.CurrentAd);
        Assert.True(s.Until(() => w.wheel.IsRotating(), 120));
        // Compared with the count taken before the video, so one watched video gives exactly one
        // further draw.
        Assert.Equal(spins + 1, s.World.LogTail.Count(e => e.Message.StartsWith("random wheel id:")));
        Assert.False(w.btnClose.interactable || w.btnVideo.interactable);
        // Calls the handler directly, past the disabled button, so the handler itself has to
        // refuse while the disc turns.
        w.CloseClicked();
        Assert.True(DialogPort.IsOpen(w.gameObject));
        Assert.True(s.Until(() => !w.wheel.IsRotating(), 400));
        Pay(s, w);
        s.Press("btnClose");
        Assert.True(reported);
        Assert.False(DialogPort.IsOpen(w.gameObject));
    }

    /// <summary>Where the disc comes to rest for each row, written out rather than worked out.</summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 60f)]
    [InlineData(3, 120f)]
    [InlineData(4, 180f)]
    [InlineData(5, 240f)]
    [InlineData(6, 300f)]
    public void DrawnRow_BringsTheDiscToRestAtItsAngle(int id, float rest)
    {
        using var s = new ScreensWorld();
        // Weight 100 on one row and 0 on the others makes the draw certain. It has to be done
        // before the dialog is created, because that is when the draw happens.
        foreach (var row in ConfigMan.Instance.wheelConfigList) row.probability = row.id == id ? 100 : 0;
        var w = ZelvoWheelComponent.CreateAndPop(null, null)!;
        Assert.Equal(id, w.wheelConfig!.id);
        Assert.True(s.Until(() => !w.wheel!.IsRotating(), 400));
        AssertAngle(rest, Wheel.ZAngle(w.ndWheel!.Transform));
    }

    [Fact]
    public void SkinSector_WithNothingLeftToLend_PaysFiveHundredDiamonds()
    {
        using var s = new ScreensWorld();
        s.OwnAllSkins();
        var w = ZelvoWheelComponent.CreateAndPop(null, null)!;
        // Read after the dialog is created, with all skins owned beforehand; row 3 then holds
        // diamonds, and its label is index 2 of wheelNums.
        var skinRow = ConfigMan.Instance.wheelConfigList.Single(r => r.id == 3);
        Assert.Equal(ItemType.DIAMOND, skinRow.type);
        Assert.Equal(500, skinRow.count);
        Assert.Equal("x500", w.wheelNums[2].text);
    }

    [Fact]
    public void ClosedBeforeAnyReward_ReportsNotSpun()
    {
        using var s = new ScreensWorld();
        bool? reported = null;
        var w = ZelvoWheelComponent.CreateAndPop(null, spun => reported = spun)!;
        // Close is called while the first spin is still turning. The report is false all the same,
        // so it tells of a reward reached and not of a spin begun.
        w.Close();
        Assert.False(reported);
    }
}

/// <summary>
/// Turns the disc by hand in steps of five degrees and checks that an amount still fits its label's
/// box on one line, since the labels rotate with the disc.
/// </summary>
public class WheelLabelTests
{
    [Fact]
    public void AnAmount_StaysOnOneLine_AtEveryAngleOfEverySector()
    {
        using var s = new ScreensWorld();
        var wheel = ZelvoWheelComponent.CreateAndPop(null, null)!;
        s.Frames(2);
        var disc = wheel.ndWheel!.Transform;
        var measure = UiSystem.Of(s.World).MeasureLine;
        for (int deg = 0; deg < 360; deg += 5)
        {
            disc.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg * MathF.PI / 180);
            foreach (var label in wheel.wheelNums)
            {
                // Five characters, which is wider than an amount such as x500 and so the harder
                // case.
                label.text = "x1000";
                var box = UiLayout.TextBox(UiLayout.Resolve(label.transform, out var m), m);
                // The square root of the determinant is the matrix's scale whatever its rotation:
                // at scale k and angle t it is sqrt(k² cos² t + k² sin² t) = k. Reading M11 alone
                // would shrink to 0 at 90 degrees.
                float scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
                // The measured width is in the label's own units, so it is scaled before being
                // compared with the box.
                Assert.True(measure(label.text, label.fontSize, label.bold) * scale <= box.width, $"{label.transform.Parent!.GameObject.Name} at {deg} degrees: {box.width}");
            }
        }
    }
}
