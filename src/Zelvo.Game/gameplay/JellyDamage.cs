namespace Zelvo.Gameplay;

/// <summary>A damaging prop (tag "Damage"); it acts once per run, then stays in place, inert.</summary>
public class JellyDamage : Behaviour
{
    public bool damaged;
}
