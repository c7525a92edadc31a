using Zelvo.Services;

namespace Zelvo.Frame;

/// <summary>A frame singleton with empty first-run and per-frame steps.</summary>
public class Config : SceneSingleton<Config>
{
    protected override void Start() { }
    protected override void Update() { }
}
