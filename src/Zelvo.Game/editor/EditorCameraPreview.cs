using Zelvo.Content;

namespace Zelvo.Editor;

/// <summary>
/// The level as the player will see it: built from the document into the editor's scene and looked at from
/// the game's own camera place, at the view's spot along the track. Built again only when the level changed.
/// </summary>
public sealed class EditorCameraPreview
{
    readonly EditorView _view;
    SceneObject? _root;
    string _builtFrom = "";

    EditorCameraPreview(EditorView view) => _view = view;

    public static EditorCameraPreview For(EditorView view) => new(view);

    /// <summary>Where the jelly would stand: a little above the view's bottom edge.</summary>
    float Spot => _view.Session.ScrollZ + 4f;

    public void Show(bool on)
    {
        if (!on)
        {
            if (_root != null) SceneObject.Destroy(_root);
            _root = null;
            _builtFrom = "";
            return;
        }
        var world = _view.gameObject.World;
        string text = LevelFile.Write(_view.Document.Root);
        if (_root == null || text != _builtFrom)
        {
            if (_root != null) SceneObject.Destroy(_root);
            _root = new SceneObject("Editor preview", world);
            GameSceneBuilder.Look(world.Service<RenderList>().Settings);
            new LevelTemplate(_view.Document.Root).Build(world, _root.Transform);
            var cam = new SceneObject("Preview camera", world) { Tag = "MainCamera" };
            cam.Transform.SetParent(_root.Transform, false);
            var c = cam.AddBehaviour<Camera>();
            c.fieldOfView = 58f;
            c.farClipPlane = 140f;
            _builtFrom = text;
        }
        var camera = _root.Transform.Children.Last(t => t.GameObject.Name == "Preview camera");
        camera.LocalPosition = new Vector3(0, 0.5f, Spot) + GameSceneBuilder.CameraOffset;
        camera.LocalEulerAngles = new Vector3(GameSceneBuilder.CameraPitch, 0, 0);
    }
}
