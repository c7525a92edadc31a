using Zelvo.Services;

namespace Zelvo.Frame;

/// <summary>A frame singleton with no operations of its own.</summary>
public class GCManager : SceneSingleton<GCManager> { }
