namespace Zelvo.Gameplay;

/// <summary>An integer tag for an object (kept as level data).</summary>
public class IdComponent : Behaviour
{
    public new int tag;
}
