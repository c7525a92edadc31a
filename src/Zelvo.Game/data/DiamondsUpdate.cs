using Zelvo.Services;

namespace Zelvo.Data;

/// <summary>Payload of "UpdateDiamonds": the balance after the change and the amount just added.</summary>
public class DiamondsUpdate : ITTEventData
{
    public int diamonds;
    public int delta;

    public DiamondsUpdate(int diamonds, int delta)
    {
        this.diamonds = diamonds;
        this.delta = delta;
    }
}
