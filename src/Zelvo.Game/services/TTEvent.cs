namespace Zelvo.Services;

/// <summary>Marker of every event payload.</summary>
public interface ITTEventData { }

/// <summary>General-purpose payload.</summary>
public class TTSimpleEventData : ITTEventData
{
    public object? objVal;
    public int intVal;
    public float floatVal;
    public string strVal = "";

    public TTSimpleEventData(int v) => intVal = v;
    public TTSimpleEventData(float v) => floatVal = v;
    public TTSimpleEventData(string v) => strVal = v;
}

/// <summary>A named event with an optional payload.</summary>
public class TTEvent
{
    public string eventType;
    public ITTEventData? data;

    public TTEvent(string eventType) => this.eventType = eventType;
}

/// <summary>A listener callback, bound to its target behaviour.</summary>
public delegate void TTListenerSelector(TTEvent e);

/// <summary>One registration.</summary>
public class TTPairOfListenerAndSelector
{
    public object? listener;
    public TTListenerSelector selector = null!;
}
