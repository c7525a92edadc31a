namespace Zelvo;

/// <summary>A frame singleton with no operations of its own.</summary>
public class GCManager : SceneSingleton<GCManager> { }
