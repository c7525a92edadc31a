namespace Zelvo.Gameplay;

/// <summary>Spins its object about its own axes, in degrees per second (used on collectables).</summary>
public class ZelvoItemRotate : JellyRotate
{
}
