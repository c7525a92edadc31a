namespace Zelvo.Platforms;

/// <summary>Full-window ads the stand-in can show.</summary>
public enum DesktopAdKind { Interstitial, Rewarded }
