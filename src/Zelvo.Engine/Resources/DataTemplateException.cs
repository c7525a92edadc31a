namespace Zelvo.Engine;

/// <summary>A data template that cannot be read or built; the message names the file and the place in the tree.</summary>
public sealed class DataTemplateException(string message) : Exception(message);
