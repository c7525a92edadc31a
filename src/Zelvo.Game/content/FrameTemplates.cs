namespace Zelvo;

/// <summary>Builders of the frame's dialog and tip templates, registered under their resource paths.</summary>
public static class FrameTemplates
{
    public static void Register(World world) { }
}
