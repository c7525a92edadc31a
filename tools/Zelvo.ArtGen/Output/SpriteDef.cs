using Zelvo.ArtGen.Raster;

namespace Zelvo.ArtGen.Output;

/// <summary>One drawn sprite and its nine-slice insets (left, bottom, right, top) in pixels.</summary>
public sealed record SpriteDef(string Name, Canvas Image, int L = 0, int B = 0, int R = 0, int T = 0);
