namespace Zelvo.Engine;

/// <summary>The enabled audio sources of a world, for the backend to mirror.</summary>
public sealed class AudioSourceList
{
    /// <summary>Enabled sources.</summary>
    public readonly List<AudioSource> Sources = new();
}
