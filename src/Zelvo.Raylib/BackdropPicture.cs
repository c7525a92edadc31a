using Zelvo.Engine;
using EColor = Zelvo.Engine.Color;

namespace Zelvo.Raylib;

/// <summary>
/// When the picture under a full-view dim (the scene and the interface beneath it) is drawn again: a dialog's dim
/// covers a scene that is drawn, rasterised and mostly hidden every frame, so it is kept in a texture and redrawn a
/// few times a second, at once when the dim, its colour or the view's size change.
/// </summary>
sealed class BackdropPicture
{
    /// <summary>Redraws a second: motion under the dim still shows, at a rate hard to tell from the frame rate through it.</summary>
    public const double Rate = 20;

    double _drawnAt = double.NegativeInfinity;
    SceneObject? _dim;
    EColor _colour;
    float _alpha;
    int _width, _height, _under;

    /// <summary>True when the kept picture cannot be shown as it is: draw it again and call <see cref="Drawn"/>.</summary>
    public bool Due(double now, SceneObject dim, EColor colour, float alpha, int under, int width, int height) =>
        now - _drawnAt >= 1 / Rate || now < _drawnAt || !ReferenceEquals(dim, _dim) || !colour.Equals(_colour)
        || MathF.Abs(alpha - _alpha) > 0.001f || under != _under || width != _width || height != _height;

    public void Drawn(double now, SceneObject dim, EColor colour, float alpha, int under, int width, int height)
    {
        _drawnAt = now; _dim = dim; _colour = colour; _alpha = alpha; _under = under; _width = width; _height = height;
    }

    /// <summary>The picture no longer stands for anything (no dim now): the next dim draws it afresh.</summary>
    public void Forget()
    {
        _drawnAt = double.NegativeInfinity;
        _dim = null;
    }
}
