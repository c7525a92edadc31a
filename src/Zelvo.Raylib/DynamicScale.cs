namespace Zelvo.Raylib;

/// <summary>
/// Picks the 3D scene's resolution from recent frame times: a step down when the 95th percentile of the last
/// second is over the budget, a step up once it has stayed well under for a while. Going up is predicted as if
/// the whole frame grew with the pixel count, which keeps a scale that only just fits from flapping; a step up
/// that had to be taken back makes the next wait longer. A step down that did not make the frames faster (where
/// the cost is not in the pixels, or the upscale costs what the smaller scene saves) is taken back, and the
/// scale stays there for a long while.
/// </summary>
sealed class DynamicScale(double budgetMs)
{
    public const float Min = 0.6f, Step = 0.1f;
    /// <summary>Seconds of frames each decision looks at, and the least time between two changes.</summary>
    public const double Window = 1.0;
    /// <summary>Share of the budget a predicted frame at the next scale up may use.</summary>
    public const double Headroom = 0.85;
    const double CalmSeconds = 2.0, LongestCalm = 30.0, Bounce = 3.0, CheckEvery = 0.25;
    /// <summary>How much faster a step down has to make the frames for the next one to be tried.</summary>
    public const double Gain = 0.95;

    readonly double[] _times = new double[1024];
    readonly double[] _ms = new double[1024];
    readonly double[] _sorted = new double[1024];
    int _first, _count;
    double _since = double.NegativeInfinity, _nextCheck, _calmFrom = double.NaN, _calmNeeded = CalmSeconds, _lastUp = double.NegativeInfinity;
    // the p95 at the scale above, measured just before the last step down; NaN once judged
    double _above = double.NaN;
    // no step down below this scale until then: the last one gained nothing
    float _floor = Min;
    double _floorUntil = double.NegativeInfinity;

    public double BudgetMs { get; } = budgetMs;
    public float Scale { get; private set; } = 1f;

    // the log line of every scale it can take, made with it: a change in the middle of a run allocates nothing
    readonly string[] _lines = Enumerable.Range(0, (int)MathF.Round((1f - Min) / Step) + 1)
        .Select(i => $"The 3D scene now draws at {Min + i * Step:0.0} of the window's resolution (frame budget {budgetMs:0.#} ms)").ToArray();

    /// <summary>What the log says of the scale now.</summary>
    public string ScaleLine => _lines[Math.Clamp((int)MathF.Round((Scale - Min) / Step), 0, _lines.Length - 1)];

    /// <summary>Adds a frame that ended at <paramref name="now"/> seconds and took <paramref name="ms"/>; true when the scale changed.</summary>
    public bool Add(double now, double ms)
    {
        if (double.IsNegativeInfinity(_since)) _since = now;
        Push(now, ms);
        while (_count > 0 && _times[_first] < now - Window) { _first = (_first + 1) % _times.Length; _count--; }
        // each decision needs a whole window of frames drawn at the current scale
        if (now - _since < Window || now < _nextCheck) return false;
        _nextCheck = now + CheckEvery;
        double p95 = Percentile(0.95);
        if (!double.IsNaN(_above))
        {
            double above = _above;
            _above = double.NaN;
            if (p95 > above * Gain)
            {
                float back = Math.Min(1f, Scale + Step);
                _floor = back;
                _floorUntil = now + LongestCalm;
                return Change(now, back);
            }
        }
        float floor = now < _floorUntil ? _floor : Min;
        if (p95 > BudgetMs)
        {
            if (Scale <= floor + 1e-4f) return false;
            _above = p95;
            // a step up taken back soon after: wait longer before the next try
            _calmNeeded = now - _lastUp < Bounce ? Math.Min(_calmNeeded * 2, LongestCalm) : CalmSeconds;
            return Change(now, Math.Max(Min, Scale - Step));
        }
        if (Scale >= 1f) return false;
        float up = Math.Min(1f, Scale + Step);
        double grown = p95 * (up * up) / (Scale * Scale);
        if (grown > BudgetMs * Headroom) { _calmFrom = double.NaN; return false; }
        if (double.IsNaN(_calmFrom)) _calmFrom = now;
        if (now - _calmFrom < _calmNeeded) return false;
        _lastUp = now;
        return Change(now, up);
    }

    bool Change(double now, float scale)
    {
        Scale = MathF.Round(scale * 10f) / 10f;
        _since = now;
        _count = 0;
        _calmFrom = double.NaN;
        return true;
    }

    void Push(double now, double ms)
    {
        if (_count == _times.Length) { _first = (_first + 1) % _times.Length; _count--; }
        int i = (_first + _count) % _times.Length;
        _times[i] = now; _ms[i] = ms;
        _count++;
    }

    double Percentile(double q)
    {
        for (int i = 0; i < _count; i++) _sorted[i] = _ms[(_first + i) % _ms.Length];
        var span = _sorted.AsSpan(0, _count);
        span.Sort();
        return span[Math.Min(_count - 1, (int)(_count * q))];
    }
}
