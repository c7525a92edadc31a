namespace Zelvo.Content;

/// <summary>Development scenes that open one frame screen each over a backdrop, for screenshots ("--scene Gallery.Notice").</summary>
public static class FrameGallery
{
    public static readonly string[] Screens = ["Notice", "NoticeYesNo", "Help", "Newbie", "Tips", "Rewarded", "Interstitial", "Review", "Banner"];

    public static void Register(World world)
    {
        foreach (var screen in Screens)
            world.RegisterScene("Gallery." + screen, _ =>
            {
                FrameScenes.Backdrop(new SceneObject("Canvas") { IsUi = true }.Transform);
                new SceneObject("Gallery").AddBehaviour<FrameGalleryOpener>().screen = screen;
            });
    }
}
