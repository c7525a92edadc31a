/*
 * Steps a headless world frame by frame to check the counting number label, the diamond balance
 * label and the flying reward icons. Each test builds an EconomyWorld first, starts an effect,
 * runs a known number of frames or seconds, and then reads label texts, scene objects or recorded
 * callbacks. The frame counts go by 60 frames a second, so a change to the step or to an effect's
 * length shifts the windows asserted here.
 */
namespace Zelvo.Game.Tests.Ui;

public class RewardEffectsTests
{
    static (NumberAnimation anim, Text label) Counter()
    {
        var o = new SceneObject("Count");
        var label = o.AddBehaviour<Text>();
        var anim = o.AddBehaviour<NumberAnimation>();
        anim.Init("+", "!");
        return (anim, label);
    }

    [Fact]
    public void NumberAnimation_CountsOverPointEightSeconds_ThenCallsBackOnce()
    {
        using var w = new EconomyWorld();
        var (anim, label) = Counter();
        int ends = 0;
        anim.PlayNumAnim(100, 100, () => ends++);
        w.Host.RunFrame();
        Assert.Equal("+100!", label.text);
        // After 47 frames, about 0.78 s, the callback must still be waiting; three more reach
        // about 0.83 s, past the 0.8 s end.
        w.Host.RunFrames(46);
        Assert.Equal(0, ends);
        w.Host.RunFrames(3);
        Assert.Equal(1, ends);

        anim.PlayNumAnim(60, 12, () => ends++);
        w.Host.RunFrames(24);
        int mid = int.Parse(label.text.Trim('+', '!'));
        Assert.InRange(mid, 13, 59);
        anim.PlayNumAnim(0, 10, () => ends++); // a restart counts from the new start
        w.Host.RunFrame();
        Assert.Equal("+0!", label.text);
        w.RunSeconds(0.85f);
        // The count to 12 was cut short, so its callback is dropped: ends goes from 1 to 2, not 3.
        Assert.Equal(("+10!", 2), (label.text, ends));
    }

    [Fact]
    public void DiamondsLabel_CountsToEachNewBalance_DownAsWell_AndStopsListeningWhenGone()
    {
        using var w = new EconomyWorld();
        var pm = w.LoadedPlayer();
        pm.AddDiamonds(500, "test", "", 0, false);
        var o = new SceneObject("Diamonds");
        var label = o.AddBehaviour<Text>();
        o.AddBehaviour<DiamondsComponent>().lblDiamond = label;
        w.Host.RunFrame();
        Assert.Equal("500", label.text);
        pm.AddDiamonds(-300, "random_skin", "skin", 1, true);
        w.Host.RunFrames(20);
        Assert.InRange(int.Parse(label.text), 201, 499);
        w.RunSeconds(0.8f);
        Assert.Equal("200", label.text);
        SceneObject.Destroy(o);
        w.Host.RunFrame();
        // The list for the event stays in the dictionary; only the destroyed label's entry has to
        // leave it.
        Assert.Empty(TTEventDispatcher.Instance.m_dictListeners[Constant.UpdateDiamonds]);
    }

    [Fact]
    public void EffectMan_TenIcons_SpawnOverPointThreeSeconds_FirstAndLastArrivalOnce()
    {
        using var w = new EconomyWorld();
        var template = w.World.Resources.LoadTemplate("Zelvo/Prefabs/DiamondView")!;
        var events = new List<(int state, float time)>();
        var canvas = SceneObject.Find("Canvas")!;
        EffectMan.Instance.Play(0, template, new Vector3(100, 200, 0), new Vector3(100, 1200, 0), 10, s => events.Add((s, Time.time)));
        float start = Time.time;
        // Destroyed icons can still be children of the canvas for a while, so those pending
        // destruction are left out.
        int Icons() => canvas.Transform.Children.Count(c => c.GameObject.Name.StartsWith("DiamondView") && !c.GameObject.PendingDestroy);
        w.RunSeconds(0.15f);
        Assert.InRange(Icons(), 3, 7);
        w.RunSeconds(0.2f);
        Assert.Equal(10, Icons());
        Assert.True(w.Host.RunUntil(() => events.Count == 2, 600));
        Assert.Equal(new[] { 0, 1 }, events.Select(e => e.state));
        Assert.True(events[0].time - start > 0.4f); // the slow start makes a 1000-unit flight last longer than 1000 / 2500 s
        w.Host.RunFrame();
        Assert.Equal(0, Icons());
    }
}
