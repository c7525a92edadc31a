using Zelvo.Services;
using Zelvo.Ui.Dialogs;

namespace Zelvo.Ui.Screens;

/// <summary>Registers the economy's dialog and result templates in a world.</summary>
public static class EconomyBoot
{
    /// <summary>The world's templates and the language of the texts.</summary>
    public static void Install(World world, string? language = null) => InstallWorld(world, language);

    /// <summary>The UI, the dialog templates, the language of the texts.</summary>
    public static void InstallWorld(World world, string? language = null)
    {
        string prefix = AppConstant.PrefixOf(AppName.Zelvo) + "/";
        UiSystem.Install(world);
        RewardDialogTemplates.Register(world, prefix);
        ResultScreenTemplates.Register(world, prefix);
        if (TermTable.LanguageForCode(language) is { } lang) TermTable.Of(world).CurrentLanguage = lang;
        ScreensBoot.InstallLinks(world);
    }
}
