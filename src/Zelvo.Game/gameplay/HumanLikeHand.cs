using System.Globalization;

namespace Zelvo.Gameplay;

/// <summary>
/// Makes the autopilot's steering look like a person's, to measure how hard a level is: it acts on the lane it
/// chose a reaction time ago, aims a little off, and now and then swipes late. Seeded, so a run replays.
/// </summary>
public sealed class HumanLikeHand
{
    public const float ReactionMin = 0.15f, ReactionMax = 0.35f;
    /// <summary>Largest miss of the aimed lane, in track units.</summary>
    public const float AimNoise = 0.3f;
    /// <summary>Chance, per new choice of lane, that the swipe comes late, and by how much at most.</summary>
    public const float LateChance = 0.15f, LateMax = 0.3f;
    /// <summary>How often the reaction time and the aim are drawn again.</summary>
    const float Redraw = 0.4f;

    readonly Random _rng;
    readonly Queue<(float at, float lane)> _seen = new();
    float _reaction, _aim, _nextDraw = float.MinValue, _lastPlan = float.NaN, _acted;
    public int Seed { get; }

    public HumanLikeHand(int seed)
    {
        Seed = seed;
        _rng = new Random(seed);
        _acted = 0;
    }

    /// <summary>The parameters, for the record of a measurement.</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"humanLike\":{{\"reaction\":[{ReactionMin},{ReactionMax}],\"aimNoise\":{AimNoise},\"lateChance\":{LateChance},\"lateMax\":{LateMax},\"seed\":{Seed}}}}}");

    float Between(float lo, float hi) => lo + (hi - lo) * (float)_rng.NextDouble();

    /// <summary>The lane to steer for now, given the lane the planner picks from what is in front at this time.</summary>
    public float Lane(float planned, float now)
    {
        if (now >= _nextDraw)
        {
            _reaction = Between(ReactionMin, ReactionMax);
            _aim = Between(-AimNoise, AimNoise);
            _nextDraw = now + Redraw;
        }
        // a new plan is noticed late now and then
        float late = 0;
        if (!float.IsNaN(_lastPlan) && MathF.Abs(planned - _lastPlan) > 0.3f && _rng.NextDouble() < LateChance) late = Between(0.1f, LateMax);
        _lastPlan = planned;
        _seen.Enqueue((now + late, planned));
        while (_seen.Count > 1 && _seen.Peek().at <= now - _reaction)
        {
            var (_, lane) = _seen.Dequeue();
            _acted = lane;
        }
        if (_seen.Count == 1 && _seen.Peek().at <= now - _reaction) _acted = _seen.Peek().lane;
        return _acted + _aim;
    }
}
