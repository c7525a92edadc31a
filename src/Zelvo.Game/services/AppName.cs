namespace Zelvo.Services;

/// <summary>Titles of the family. This build has no sibling titles; Zelvo keeps its family number.</summary>
public enum AppName
{
    None = -1,
    Zelvo = 12,
}
